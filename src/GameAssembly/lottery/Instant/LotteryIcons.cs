using Platform;

namespace Zembrock.UI;

/// <summary>
/// The instant lotteries' icons: our own drawings (assets/Sprites/&lt;id&gt;.png, carried in the assembly), registered
/// at start as sprites at "Sprites/&lt;id&gt;", the addresses the game's configuration links.
/// </summary>
public static class LotteryIcons
{
    /// <summary>The ids of the lotteries with an icon.</summary>
    public static readonly string[] Ids = ["wheel_lottery", "ball_lottery", "scratch_lottery", "vase_lottery"];

    /// <summary>The address folder of the icons.</summary>
    public const string Folder = "Sprites";

    /// <summary>Start-up hook: reads the icons and registers them.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        foreach (string id in Ids) AssetCatalog.RegisterAsset(Folder + "/" + id, Read(id));
    }

    private static Sprite Read(string id)
    {
        string resource = "Zembrock." + id + ".png";
        using Stream stream = typeof(LotteryIcons).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The assembly lacks its resource {resource}.");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        Texture2D texture = Texture2D.FromImage(buffer.ToArray());
        texture.name = id;
        return Sprite.Create(texture, name: id);
    }
}
