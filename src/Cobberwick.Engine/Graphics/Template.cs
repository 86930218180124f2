namespace Cobberwick.Engine;

/// <summary>
/// A scene object the game makes by a resource path ("Prefab/MousePrefab/Dez"). There are no scene files: a
/// template is a factory registered in code next to the components it configures.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject?, SceneObject> _build;

    public Template(string path, Func<SceneObject?, SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Builds a new object from the template under <paramref name="parent"/> (or at the top level).</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => _build(parent);
}
