namespace Pellamir.Core;

/// <summary>An object that drops its run-time subscribers when the application domain is reloaded.</summary>
internal interface IDomainReloadListener
{
    /// <summary>Forgets what an earlier run left behind.</summary>
    void OnDomainReloaded();
}
