namespace Lookalike.Engine.Core;

/// <summary>
/// Something that makes a tree of scene objects: a level template read from a file, a marker,
/// a panel. Copies are built with lifecycle calls held back until the whole tree and its
/// settings exist, as a scene's objects are.
/// </summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>Makes a copy. With a parent, the copy's authored placement is local to it unless
    /// worldPositionStays keeps the authored values as world placement.</summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        World world = World.Current;
        world.BeginConstruction();
        GameObject root;
        try
        {
            root = Build();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }
        finally
        {
            world.EndConstruction();
        }

        return root;
    }

    /// <summary>Builds the tree; components get their settings here.</summary>
    protected abstract GameObject Build();

    public static Template FromCode(string name, Func<GameObject> build) => new CodeTemplate(name, build);

    private sealed class CodeTemplate(string name, Func<GameObject> build) : Template(name)
    {
        protected override GameObject Build() => build();
    }
}
