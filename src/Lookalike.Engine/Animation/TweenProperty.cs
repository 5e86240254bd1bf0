namespace Lookalike.Engine.Animation;

public enum TweenProperty
{
    /// <summary>The transform's local position (on an interface element, an offset from its layout).</summary>
    Position,

    /// <summary>The transform's local scale (an interface element scales about its pivot).</summary>
    Scale,

    /// <summary>The transform's local rotation about z, in degrees.</summary>
    Rotation,

    /// <summary>The colour of the object's image, label or sprite renderer.</summary>
    Color,

    /// <summary>The alpha of the object's canvas group if it has one, else of its image, label or sprite.</summary>
    Alpha,
}
