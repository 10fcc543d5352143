using System.Reflection;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Testing;

namespace Quarvane.Holtrex.Tests.Events;

/// <summary>
/// Every event the toolkit, the assemblies beside it and the game declare keeps its listeners on the engine's
/// listener list: a listener that throws is logged and the one after it still hears the event. Static events are
/// shared with every other test, so these run alone and take their listeners off again.
/// </summary>
[Collection(nameof(ThrowingSubscriberTests))]
public sealed class ThrowingSubscriberTests
{
    private static readonly Assembly[] Ours =
    {
        typeof(Quarvane.LotterySDK.Lottery).Assembly,
        typeof(Quarvane.Ads.AdsMediator).Assembly,
        typeof(Quarvane.Notifications.NotificationsConfig).Assembly,
        typeof(Zembrock.IZembrock).Assembly,
    };

    // Where an owner's concrete class is looked for: our assemblies, then these tests.
    private static readonly Assembly[] Searched = [.. Ours, typeof(ThrowingSubscriberTests).Assembly];

    public static TheoryData<string> Events()
    {
        var data = new TheoryData<string>();
        foreach (EventInfo info in DeclaredEvents()) data.Add(Name(info));
        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void A_throwing_listener_is_logged_and_the_next_one_still_runs(string name)
    {
        using var logs = new LogCapture();
        EventInfo info = DeclaredEvents().Single(e => Name(e) == name);
        if (info.DeclaringType!.IsGenericTypeDefinition) info = Closed(info);
        bool isStatic = info.AddMethod!.IsStatic;
        object? owner = isStatic ? null : Instance(info.DeclaringType!);
        Type handler = info.EventHandlerType!;
        var heard = new List<string>();

        Delegate throwing = Listener(handler, () => throw new InvalidOperationException("listener of " + name + " fails"));
        Delegate next = Listener(handler, () => heard.Add("next"));
        info.AddEventHandler(owner, throwing);
        info.AddEventHandler(owner, next);
        try
        {
            Raise(Backing(info, owner), handler);
        }
        finally
        {
            info.RemoveEventHandler(owner, throwing);
            info.RemoveEventHandler(owner, next);
        }

        Assert.Equal(["next"], heard);
        Assert.True(logs.Contains(LogLevel.Exception, "listener of " + name + " fails"));
    }

    [Fact]
    public void The_lottery_s_data_update_and_the_ad_events_are_among_them()
    {
        string[] names = [.. DeclaredEvents().Select(Name)];

        Assert.Contains("Quarvane.LotterySDK.DailyLotteryHandler.OnDataUpdated", names);
        Assert.Contains("Quarvane.Core.AdsModule.OnRewardedError", names);
        Assert.Contains("Quarvane.Ads.AdmobAdsManager.OnBannerStateChanged", names);
    }

    [Fact]
    public void An_ad_module_raises_its_events_under_the_same_rule()
    {
        using var logs = new LogCapture();
        var ads = new ScriptedAdsManager();
        var heard = new List<string>();
        ads.OnRewardedSuccessfully += _ => throw new InvalidOperationException("ad listener fails");
        ads.OnRewardedSuccessfully += placement => heard.Add(placement);
        ads.OnInterstitialWatched += () => heard.Add("interstitial");

        ads.RaiseWatched("shop");

        Assert.Equal(["shop", "interstitial"], heard);
        Assert.True(logs.Contains(LogLevel.Exception, "ad listener fails"));
    }

    private static IEnumerable<EventInfo> DeclaredEvents() =>
        Ours.SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsClass)
            .SelectMany(type => type.GetEvents(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(info => !IsEmptyByDesign(info))
            .OrderBy(Name, StringComparer.Ordinal);

    // Prices whose availability never changes take no listeners: their accessors are empty on purpose.
    private static bool IsEmptyByDesign(EventInfo info) =>
        info.Name == "OnAvailabilityChanged" && info.DeclaringType is { Name: "FreePrice" or "RewardedAdPrice" };

    private static string Name(EventInfo info) => info.DeclaringType!.FullName + "." + info.Name;

    // An owner as bare as can be: its listener lists made, nothing else run (most owners are modules or components).
    private static object Instance(Type type)
    {
        if (type.IsAbstract) type = Searched.SelectMany(a => a.GetTypes()).First(t => !t.IsAbstract && type.IsAssignableFrom(t));
        object owner = RuntimeHelpers.GetUninitializedObject(type);
        for (Type? level = type; level != null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (IsListenerList(field.FieldType)) field.SetValue(owner, Activator.CreateInstance(field.FieldType));
            }
        }

        return owner;
    }

    // An event of a generic base class that games derive from, taken on the closed form some concrete class derives from
    // (the kits' controllers have their concrete classes in the games, so these tests' own ones stand in).
    private static EventInfo Closed(EventInfo open)
    {
        foreach (Type type in Searched.SelectMany(a => a.GetTypes()).Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition))
        {
            for (Type? level = type.BaseType; level != null; level = level.BaseType)
            {
                if (level.IsGenericType && level.GetGenericTypeDefinition() == open.DeclaringType)
                {
                    return level.GetEvent(open.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)!;
                }
            }
        }

        throw new InvalidOperationException("No concrete class derives from " + open.DeclaringType);
    }

    // The listener list that the two listeners went onto.
    private static object Backing(EventInfo info, object? owner)
    {
        BindingFlags flags = BindingFlags.NonPublic | (owner == null ? BindingFlags.Static : BindingFlags.Instance);
        object? list = info.DeclaringType!.GetFields(flags)
            .Where(field => IsListenerList(field.FieldType))
            .Select(field => field.GetValue(owner))
            .SingleOrDefault(value => value != null && (int)value.GetType().GetProperty("Count")!.GetValue(value)! == 2);
        Assert.True(list != null, info.Name + " keeps its listeners on no listener list of " + info.DeclaringType!.Name);
        return list!;
    }

    private static bool IsListenerList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ListenerList<>);

    // A listener of the event's delegate type that runs body whatever it is handed.
    private static Delegate Listener(Type handler, Action body)
    {
        ParameterInfo[] parameters = handler.GetMethod("Invoke")!.GetParameters();
        var arguments = parameters.Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var call = System.Linq.Expressions.Expression.Invoke(System.Linq.Expressions.Expression.Constant(body));
        return System.Linq.Expressions.Expression.Lambda(handler, call, arguments).Compile();
    }

    // Raises the list as its owner does, each listener handed the default of its parameters.
    private static void Raise(object list, Type handler)
    {
        object?[] arguments = [.. handler.GetMethod("Invoke")!.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)];
        MethodInfo raise = list.GetType().GetMethod("Raise")!.MakeGenericMethod(typeof(object?[]));
        Action<Delegate, object?[]> invoke = static (listener, args) =>
        {
            try
            {
                listener.DynamicInvoke(args);
            }
            catch (TargetInvocationException wrapped) when (wrapped.InnerException != null)
            {
                throw wrapped.InnerException;
            }
        };
        Type invokeType = typeof(Action<,>).MakeGenericType(handler, typeof(object?[]));
        raise.Invoke(list, [arguments, Delegate.CreateDelegate(invokeType, invoke.Target, invoke.Method)]);
    }
}

/// <summary>Runs the throwing-listener table apart from every other test class.</summary>
[CollectionDefinition(nameof(ThrowingSubscriberTests), DisableParallelization = true)]
public sealed class ThrowingSubscriberCollection
{
}
