namespace CarpetShop.Game.Setup;

/// <summary>
/// Where the authored content lives: by default the content folder the build copies next to the executable.
/// Files are named in errors as "content/…" so that a message points at the source file too.
/// </summary>
public sealed class ContentFolder(string root)
{
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; } = root;

    public T Load<T>(string relativePath) where T : class =>
        ContentFile.Load<T>(Path.Combine(Root, relativePath), "content/" + relativePath.Replace('\\', '/'));
}
