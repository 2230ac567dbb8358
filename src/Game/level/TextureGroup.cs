using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// One look of a carpet: its clean and wet pictures and the colour of its edge. The carpet art registers one per
/// name under "Textures/&lt;folder&gt;/&lt;name&gt;" (see <see cref="LevelManager.TexturePath"/>).
/// </summary>
public sealed class TextureGroup
{
    Task<(Texture2D? clean, Texture2D? wet)>? painting;
    Texture2D? cleanPicture, wetPicture;

    public Texture2D? clean
    {
        get { AwaitPainting(); return cleanPicture; }
        set { AwaitPainting(); cleanPicture = value; }
    }

    public Texture2D? wet
    {
        get { AwaitPainting(); return wetPicture; }
        set { AwaitPainting(); wetPicture = value; }
    }

    public Color sideColor = Color.white;

    /// <summary>
    /// A group whose pictures are painted on another core from now on: the order room needs only the edge colour
    /// when an order is drawn, and the gameplay room reads the pictures as it loads, behind its fade. Reading a
    /// picture before it is painted waits for it (and raises whatever the painting raised).
    /// </summary>
    public static TextureGroup Painting(Color sideColor, Func<TextureGroup, (Texture2D? clean, Texture2D? wet)> paint)
    {
        var group = new TextureGroup { sideColor = sideColor };
        group.painting = Task.Run(() => paint(group));
        return group;
    }

    void AwaitPainting()
    {
        if (painting is null) return;
        (cleanPicture, wetPicture) = painting.GetAwaiter().GetResult();
        painting = null;
    }
}
