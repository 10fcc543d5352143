namespace Pellamir.Utils;

/// <summary>The operations <see cref="Expose.DoOperation"/> performs, named as the standard operator methods.</summary>
public enum Operation
{
    /// <summary>Equal.</summary>
    op_Equality = 0,

    /// <summary>Not equal.</summary>
    op_Inequality = 1,

    /// <summary>Greater than.</summary>
    op_GreaterThan = 2,

    /// <summary>Less than.</summary>
    op_LessThan = 3,

    /// <summary>Greater than or equal.</summary>
    op_GreaterThanOrEqual = 4,

    /// <summary>Less than or equal.</summary>
    op_LessThanOrEqual = 5,

    /// <summary>Bitwise and.</summary>
    op_BitwiseAnd = 6,

    /// <summary>Bitwise or.</summary>
    op_BitwiseOr = 7,

    /// <summary>Addition.</summary>
    op_Addition = 8,

    /// <summary>Subtraction.</summary>
    op_Subtraction = 9,

    /// <summary>Division.</summary>
    op_Division = 10,

    /// <summary>Remainder.</summary>
    op_Modulus = 11,

    /// <summary>Multiplication.</summary>
    op_Multiply = 12,

    /// <summary>Shift left.</summary>
    op_LeftShift = 13,

    /// <summary>Shift right, keeping the sign.</summary>
    op_RightShift = 14,

    /// <summary>Exclusive or.</summary>
    op_ExclusiveOr = 15,

    /// <summary>Negation.</summary>
    op_UnaryNegation = 16,

    /// <summary>Unary plus.</summary>
    op_UnaryPlus = 17,

    /// <summary>Logical not.</summary>
    op_LogicalNot = 18,

    /// <summary>Bitwise complement.</summary>
    op_OnesComplement = 19,

    /// <summary>The false operator.</summary>
    op_False = 20,

    /// <summary>The true operator.</summary>
    op_True = 21,

    /// <summary>Increment.</summary>
    op_Increment = 22,

    /// <summary>Decrement.</summary>
    op_Decrement = 23,
}
