namespace Platform;

/// <summary>Ray queries over the colliders of the loaded scenes. Allocation-free; main thread only.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider <paramref name="ray"/> enters within <paramref name="maxDistance"/>, among the enabled
    /// colliders on active objects; triggers count only with <paramref name="hitTriggers"/>. False, with an empty hit,
    /// when none is met.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float nearest = maxDistance;
        foreach (Collider collider in Collider.EnabledList)
        {
            if (!collider.IsActiveAndEnabled || (collider.IsTrigger && !hitTriggers)) continue;
            if (collider.Raycast(ray, out RaycastHit candidate, nearest) && (!found || candidate.Distance < nearest))
            {
                hit = candidate;
                nearest = candidate.Distance;
                found = true;
            }
        }

        return found;
    }
}
