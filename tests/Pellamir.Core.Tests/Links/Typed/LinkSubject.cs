using Pellamir.Core;
using Pellamir.Core.Tests.Assets;

namespace Pellamir.Core.Tests.Links.Typed;

/// <summary>One of the three generic link bases behind one face, so that their shared rules run as one table.</summary>
internal sealed class LinkSubject
{
    public const string Address = "Configs/Music";

    private Func<IBasePromise> load = null!;

    public Link Link { get; private init; } = null!;

    public Func<object?> Value { get; private init; } = null!;

    public Func<bool> Loaded { get; private init; } = null!;

    public Action Release { get; private init; } = null!;

    /// <summary>What the last settled load resolved with.</summary>
    public object? Result { get; private set; }

    /// <summary>What the last settled load was rejected with.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Makes a link of the kind ("to", "asset" or "template") at <paramref name="path"/>.</summary>
    public static LinkSubject Of(string kind, string path = Address) => kind switch
    {
        "to" => From(new LinkTo<TestConfig> { Path = path }),
        "asset" => From(new LinkToAsset<ITestSettings> { Path = path }),
        "template" => From(new LinkToTemplate<Marker> { Path = path }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Registers what a link of the kind resolves to at <paramref name="address"/>.</summary>
    public static void RegisterTarget(CacheFixture cache, string kind, string address = Address, params string[] labels)
    {
        if (kind == "template") cache.RegisterTemplate<Marker>(address, labels);
        else cache.Register<TestConfig>(address, labels);
    }

    /// <summary>The link's shared load promise; its outcome is recorded in <see cref="Result"/> or <see cref="Error"/>.</summary>
    public IBasePromise Load() => load();

    private static LinkSubject From(LinkTo<TestConfig> link)
    {
        var subject = new LinkSubject { Link = link, Value = () => link.Value, Loaded = () => link.Loaded, Release = link.Release };
        subject.load = () => link.Load().Done(v => subject.Result = v).Catch(e => subject.Error = e);
        return subject;
    }

    private static LinkSubject From(LinkToAsset<ITestSettings> link)
    {
        var subject = new LinkSubject { Link = link, Value = () => link.Value, Loaded = () => link.Loaded, Release = link.Release };
        subject.load = () => link.Load().Done(v => subject.Result = v).Catch(e => subject.Error = e);
        return subject;
    }

    private static LinkSubject From(LinkToTemplate<Marker> link)
    {
        var subject = new LinkSubject { Link = link, Value = () => link.Value, Loaded = () => link.Loaded, Release = link.Release };
        subject.load = () => link.Load().Done(v => subject.Result = v).Catch(e => subject.Error = e);
        return subject;
    }
}
