/*
 * Checks that world position and scale follow from the chain of parents, and what a change of
 * parent keeps.
 */
using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class TransformTests
{
    [Fact]
    public void World_values_follow_parent_changes_and_reparenting_keeps_world_placement()
    {
        using TestWorld t = new();
        GameObject parent = new("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        GameObject child = new("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        // The parent's scale applies before its position: 1 + 2 x 1 = 3 and 2 + 2 x 1 = 4.
        Assert.Equal(new Vector3(3, 4, 0), child.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(2, 2, 0), child.Transform.Position);

        GameObject other = new("o");
        other.Transform.LocalPosition = new Vector3(-1, -1, 0);
        // With true the local values are recomputed to hold the world placement, so the child
        // keeps scale 2 under an unscaled parent.
        child.Transform.SetParent(other.Transform, true);
        Assert.Equal(new Vector3(2, 2, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(5, 5, 0);
        // Setting the world position subtracts the parent's: 5 - (-1) = 6.
        Assert.Equal(new Vector3(6, 6, 0), child.Transform.LocalPosition);
    }
}
