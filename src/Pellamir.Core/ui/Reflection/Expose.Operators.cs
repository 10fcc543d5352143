using System.Diagnostics.CodeAnalysis;

namespace Pellamir.Utils;

public partial class Expose
{
    /// <summary>Whether two wrappers hold equal values (see <see cref="Equals(Expose, object)"/>).</summary>
    public static bool operator ==(Expose? left, Expose? right)
    {
        if (left is null || right is null) return left is null && right is null;
        if (left.Value == null) return right.Value == null;
        return Equals(left, right.Value);
    }

    /// <summary>The negation of ==.</summary>
    public static bool operator !=(Expose? left, Expose? right) => !(left == right);

    /// <summary>Whether the wrapped value equals <paramref name="right"/>.</summary>
    public static bool operator ==(Expose left, object? right) => Equals(left, right);

    /// <summary>The negation of ==.</summary>
    public static bool operator !=(Expose left, object? right) => !Equals(left, right);

    /// <summary>Whether the wrapped value equals <paramref name="left"/>.</summary>
    public static bool operator ==(object? left, Expose right) => Equals(right, left);

    /// <summary>The negation of ==.</summary>
    public static bool operator !=(object? left, Expose right) => !Equals(right, left);

    /// <summary>Greater-than of the left wrapper and the right value.</summary>
    public static bool operator >(Expose left, Expose right) => GreaterThan(left, Unwrapped(right));

    /// <summary>Greater-than of the wrapper and an object.</summary>
    public static bool operator >(Expose left, object? right) => GreaterThan(left, right);

    /// <summary>Greater-than of an object and the wrapper.</summary>
    public static bool operator >(object? left, Expose right) => LessThan(right, left);

    /// <summary>Less-than of the left wrapper and the right value.</summary>
    public static bool operator <(Expose left, Expose right) => LessThan(left, Unwrapped(right));

    /// <summary>Less-than of the wrapper and an object.</summary>
    public static bool operator <(Expose left, object? right) => LessThan(left, right);

    /// <summary>Less-than of an object and the wrapper.</summary>
    public static bool operator <(object? left, Expose right) => GreaterThan(right, left);

    /// <summary>Not less-than of the left wrapper and the right value.</summary>
    public static bool operator >=(Expose left, Expose right) => !LessThan(left, Unwrapped(right));

    /// <summary>Not less-than of the wrapper and an object.</summary>
    public static bool operator >=(Expose left, object? right) => !LessThan(left, right);

    /// <summary>Not greater-than of the wrapper and the object on the left.</summary>
    public static bool operator >=(object? left, Expose right) => !GreaterThan(right, left);

    /// <summary>Not greater-than of the left wrapper and the right value.</summary>
    public static bool operator <=(Expose left, Expose right) => !GreaterThan(left, Unwrapped(right));

    /// <summary>Not greater-than of the wrapper and an object.</summary>
    public static bool operator <=(Expose left, object? right) => !GreaterThan(left, right);

    /// <summary>Not less-than of the wrapper and the object on the left.</summary>
    public static bool operator <=(object? left, Expose right) => !LessThan(right, left);

    /// <summary>The sum of two wrapped values (see <see cref="Addition"/>).</summary>
    public static Expose? operator +(Expose left, Expose right) => Addition(left, Unwrapped(right));

    /// <summary>The sum of the wrapped value and an object.</summary>
    public static Expose? operator +(Expose left, object? right) => Addition(left, right);

    /// <summary>The sum of an object and the wrapped value.</summary>
    public static Expose? operator +(object? left, Expose right) => Addition(FromObject(left), Unwrapped(right));

    /// <summary>The difference of two wrapped values (see <see cref="Subtraction"/>).</summary>
    public static Expose? operator -(Expose left, Expose right) => Subtraction(left, Unwrapped(right));

    /// <summary>The difference of the wrapped value and an object.</summary>
    public static Expose? operator -(Expose left, object? right) => Subtraction(left, right);

    /// <summary>The difference of an object and the wrapped value.</summary>
    public static Expose? operator -(object? left, Expose right) => Subtraction(FromObject(left), Unwrapped(right));

    /// <summary>
    /// Whether the wrapped value equals <paramref name="right"/>: the value's equality operator, else equal decimal
    /// values, else its <c>Equals</c> method, else plain equality (no value equals only null).
    /// </summary>
    public static bool Equals(Expose left, object? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        if (TryBoolean(() => left.Call("op_Equality", right), out bool equal)) return equal;
        try
        {
            return ToDecimal(left) == ToDecimal(right);
        }
        catch (Exception)
        {
            // Not two numbers: the next way is tried.
        }

        if (TryBoolean(() => left.Call("Equals", right), out equal)) return equal;
        return left.Value?.Equals(right) ?? right == null;
    }

    /// <summary>Orders the wrapped value against <paramref name="right"/>: a null side is the lesser, else the value's own ordering, else −1.</summary>
    public static int Compare(Expose left, object? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        object? value = left.Value;
        right = Unwrapped(right);
        if (value == null) return right == null ? 0 : -1;
        if (right == null) return 1;
        return value is IComparable comparable ? comparable.CompareTo(right) : -1;
    }

    /// <summary>The type's greater-than operator, else decimal greater-than, else the ordering of <see cref="Compare"/>.</summary>
    public static bool GreaterThan(Expose left, object? right) => Ordered(left, right, "op_GreaterThan", static (a, b) => a > b, static c => c > 0);

    /// <summary>The type's less-than operator, else decimal less-than, else the ordering of <see cref="Compare"/>.</summary>
    public static bool LessThan(Expose left, object? right) => Ordered(left, right, "op_LessThan", static (a, b) => a < b, static c => c < 0);

    /// <summary>
    /// The sum: decimal for two numbers, else the type's addition operator, else the concatenated texts when either
    /// side is a text, else the decimal sum; null when nothing works.
    /// </summary>
    public static Expose? Addition(Expose left, object? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        right = Unwrapped(right);
        if (IsNumber(left) && IsNumber(right)) return FromObject(ToDecimal(left) + ToDecimal(right));
        if (TryStatic(left, "op_Addition", right, out Expose? sum)) return sum;
        if (left.Value is string || right is string) return FromObject((left.Value?.ToString() ?? string.Empty) + (right?.ToString() ?? string.Empty));
        try
        {
            return FromObject(ToDecimal(left) + ToDecimal(right));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The difference: the type's subtraction operator, else the decimal difference; null when neither works.</summary>
    public static Expose? Subtraction(Expose left, object? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        right = Unwrapped(right);
        if (TryStatic(left, "op_Subtraction", right, out Expose? difference)) return difference;
        try
        {
            return FromObject(ToDecimal(left) - ToDecimal(right));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// The type's operator method named by <paramref name="operation"/>, else its numeric form: comparisons of the
    /// decimal values, decimal arithmetic, bitwise operations and shifts (by the right side's lowest 5 bits) of 32-bit
    /// integers; null for the unary and truth operations and whenever the numbers do not convert.
    /// </summary>
    public static Expose? DoOperation(Expose left, object? right, Operation operation)
    {
        ArgumentNullException.ThrowIfNull(left);
        right = Unwrapped(right);
        if (TryStatic(left, operation.ToString(), right, out Expose? result)) return result;
        try
        {
            object? value = operation switch
            {
                Operation.op_Equality => (object)(ToDecimal(left) == ToDecimal(right)),
                Operation.op_Inequality => (object)(ToDecimal(left) != ToDecimal(right)),
                Operation.op_GreaterThan => (object)(ToDecimal(left) > ToDecimal(right)),
                Operation.op_LessThan => (object)(ToDecimal(left) < ToDecimal(right)),
                Operation.op_GreaterThanOrEqual => (object)(ToDecimal(left) >= ToDecimal(right)),
                Operation.op_LessThanOrEqual => (object)(ToDecimal(left) <= ToDecimal(right)),
                Operation.op_Addition => (object)(ToDecimal(left) + ToDecimal(right)),
                Operation.op_Subtraction => (object)(ToDecimal(left) - ToDecimal(right)),
                Operation.op_Division => (object)(ToDecimal(left) / ToDecimal(right)),
                Operation.op_Modulus => (object)(ToDecimal(left) % ToDecimal(right)),
                Operation.op_Multiply => (object)(ToDecimal(left) * ToDecimal(right)),
                Operation.op_BitwiseAnd => (object)(ToInt(left) & ToInt(right)),
                Operation.op_BitwiseOr => (object)(ToInt(left) | ToInt(right)),
                Operation.op_ExclusiveOr => (object)(ToInt(left) ^ ToInt(right)),
                Operation.op_LeftShift => (object)(ToInt(left) << (ToInt(right) & 31)),
                Operation.op_RightShift => (object)(ToInt(left) >> (ToInt(right) & 31)),
                _ => null,
            };
            return value == null ? null : FromObject(value);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static object? Unwrapped(object? value) => value is Expose wrapped ? wrapped.Value : value;

    private static bool Ordered(Expose left, object? right, string operatorName, Func<decimal, decimal, bool> numeric, Func<int, bool> ordering)
    {
        ArgumentNullException.ThrowIfNull(left);
        right = Unwrapped(right);
        if (TryStatic(left, operatorName, right, out Expose? answer) && answer!.Value is bool result) return result;
        try
        {
            return numeric(ToDecimal(left), ToDecimal(right));
        }
        catch (Exception)
        {
            // Not two numbers: the ordering decides.
        }

        return ordering(Compare(left, right));
    }

    // The static operator of the left side's type on (value, right), through Call; any failure answers false.
    private static bool TryStatic(Expose left, string name, object? right, [NotNullWhen(true)] out Expose? result)
    {
        try
        {
            result = FromType(left.Type)!.Call(name, left.Value, right);
            return true;
        }
        catch (Exception)
        {
            result = null;
            return false;
        }
    }

    private static bool TryBoolean(Func<Expose> attempt, out bool answer)
    {
        try
        {
            if (attempt().Value is bool result)
            {
                answer = result;
                return true;
            }
        }
        catch (Exception)
        {
            // This way does not answer: the next one is tried.
        }

        answer = false;
        return false;
    }
}
