using Platform;

namespace Zembrock.UI;

/// <summary>
/// The glimmet icon, the reward currency's sign: our own drawing (assets/Sprites/glimmet.png, carried in the
/// assembly), registered at start as the sprite <see cref="SpriteName"/> of the shared set <see cref="SetName"/>, so
/// every text draws <see cref="Zembrock.GLIMMETS_SPRITE"/> as the icon.
/// </summary>
public static class GlimmetIcon
{
    /// <summary>The shared sprite set the icon belongs to.</summary>
    public const string SetName = "Corvantis";

    /// <summary>The icon's name in its set.</summary>
    public const string SpriteName = "glimmet";

    private const string ResourceName = "Zembrock.glimmet.png";

    /// <summary>The icon's sprite as last registered; none before the first start.</summary>
    public static Sprite? Sprite { get; private set; }

    /// <summary>Start-up hook: reads the icon and registers its set for every text.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        Sprite = Read();
        SpriteAssets.Register(SetName, [Sprite]);
    }

    private static Sprite Read()
    {
        using Stream stream = typeof(GlimmetIcon).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The assembly lacks its resource {ResourceName}.");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        Texture2D texture = Texture2D.FromImage(buffer.ToArray());
        texture.name = SpriteName;
        return Sprite.Create(texture, name: SpriteName);
    }
}
