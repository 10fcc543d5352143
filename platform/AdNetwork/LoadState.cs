namespace Platform.AdNetwork;

/// <summary>Where one ad object is in its life.</summary>
internal enum LoadState
{
    /// <summary>Made, not asked to load.</summary>
    Idle = 0,

    /// <summary>A load is under way.</summary>
    Loading = 1,

    /// <summary>Loaded and not shown yet.</summary>
    Loaded = 2,

    /// <summary>The load was not filled.</summary>
    Failed = 3,

    /// <summary>Shown (or its show failed); an ad object is shown once.</summary>
    Used = 4,
}
