namespace Lookalike.Engine.UI;

/// <summary>Sets the layouts of its element or its children; a canvas runs these, parents first, before it
/// draws or hit-tests.</summary>
internal interface ILayoutController
{
    void ApplyLayout();
}
