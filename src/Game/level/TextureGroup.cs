using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// One look of a carpet: its clean and wet pictures and the colour of its edge. The carpet art registers one per
/// name under "Textures/&lt;folder&gt;/&lt;name&gt;" (see <see cref="LevelManager.TexturePath"/>).
/// </summary>
public sealed class TextureGroup
{
    public Texture2D? clean;
    public Texture2D? wet;
    public Color sideColor = Color.white;
}
