namespace Platform.GameBackend;

/// <summary>The answer of a call that answers nothing but success.</summary>
public sealed class EmptyResult
{
}
