namespace Pellamir.Core;

public partial class App
{
    // Which dependencies each module under creation is still waiting for: the edges along which a cycle is found.
    private readonly Dictionary<ModuleLink, List<ModuleLink>> pendingDependencies = new();

    // The instance the factory delivered for each link, named in the cycle message.
    private readonly Dictionary<ModuleLink, IModule> createdInstances = new();

    // A promise that resolves once the dependency has settled, whichever way; it is never rejected.
    private IPromise WaitForDependency(ModuleLink dependent, ModuleLink dependency)
    {
        Promise wait = Promise.Create();
        if (IsCreated(dependency, out IPromise<IModule>? created))
        {
            if (created!.CurrentState == PromiseState.Pending && IsWaitingFor(dependency, dependent))
            {
                // Waiting would never end: the dependency counts as settled and is not initialised again.
                logger.LogError("Circular dependency detected: " + ImplementationName(dependency) + " and "
                    + ImplementationName(dependent) + " depend on each other");
                wait.Resolve();
                return wait;
            }

            AddPendingDependency(dependent, dependency);
            created
                .Done(module => WhenInitialised(module, () => SettleDependency(dependent, dependency, wait)))
                .Catch(error => FailDependency(dependent, dependency, wait, error));
            return wait;
        }

        // Registered before the creation starts, so that the dependency's own dependencies see this wait.
        AddPendingDependency(dependent, dependency);
        CreateModule(dependency)
            .Done(_ => SettleDependency(dependent, dependency, wait))
            .Catch(error => FailDependency(dependent, dependency, wait, error));
        return wait;
    }

    private void FailDependency(ModuleLink dependent, ModuleLink dependency, Promise wait, Exception error)
    {
        logger.LogException(error);
        logger.LogError(string.Format("Cannot resolve dependency {0} for module {1}", dependency, dependent));
        SettleDependency(dependent, dependency, wait);
    }

    private void SettleDependency(ModuleLink dependent, ModuleLink dependency, Promise wait)
    {
        if (pendingDependencies.TryGetValue(dependent, out List<ModuleLink>? waitingFor))
        {
            waitingFor.Remove(dependency);
            if (waitingFor.Count == 0) pendingDependencies.Remove(dependent);
        }

        if (wait.CurrentState == PromiseState.Pending) wait.Resolve();
    }

    private void AddPendingDependency(ModuleLink dependent, ModuleLink dependency)
    {
        if (!pendingDependencies.TryGetValue(dependent, out List<ModuleLink>? waitingFor))
        {
            waitingFor = new List<ModuleLink>();
            pendingDependencies[dependent] = waitingFor;
        }

        waitingFor.Add(dependency);
    }

    // Whether the creation of `from` waits, directly or through others, for `target` (or is it).
    private bool IsWaitingFor(ModuleLink from, ModuleLink target)
    {
        var seen = new HashSet<ModuleLink>();
        var next = new Stack<ModuleLink>();
        next.Push(from);
        while (next.Count > 0)
        {
            ModuleLink link = next.Pop();
            if (link == target) return true;
            if (!seen.Add(link) || !pendingDependencies.TryGetValue(link, out List<ModuleLink>? waitingFor)) continue;
            foreach (ModuleLink dependency in waitingFor) next.Push(dependency);
        }

        return false;
    }

    // The implementation's short name; for a link that names only its interface, the class the factory made.
    private string ImplementationName(ModuleLink link)
    {
        if (link.ImplementationType is { } implementation) return implementation.Name;
        return createdInstances.TryGetValue(link, out IModule? made) ? made.GetType().Name : link.InterfaceType?.Name ?? string.Empty;
    }
}
