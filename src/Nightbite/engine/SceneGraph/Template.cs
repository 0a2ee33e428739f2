namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// An object tree that the scene can copy on demand. Each copy is built fresh by <see cref="Build"/>, which sets the
/// editor values; the copy's components get OnCreate once the tree is complete, and whoever copied it can hand it
/// setup values before its first frame (OnStart).
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }

    public override string ToString() => $"template {Name}";
}
