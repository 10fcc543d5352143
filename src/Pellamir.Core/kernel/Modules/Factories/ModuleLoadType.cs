namespace Pellamir.Core;

/// <summary>When a defined module is created; a query may combine the flags (both: every enabled module).</summary>
[Flags]
public enum ModuleLoadType
{
    /// <summary>Only when someone asks for it.</summary>
    OnDemand = 1,

    /// <summary>During the application's start.</summary>
    OnInitialize = 2,
}
