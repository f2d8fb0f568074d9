namespace Brightplate.Engine.Animation;

/// <summary>Which argument an event or signal hands to a handler method that takes one.</summary>
public enum AnimationEventArgumentKind
{
    /// <summary>No argument: a method without parameters is called.</summary>
    None,

    /// <summary>The text argument.</summary>
    String,

    /// <summary>The whole-number argument.</summary>
    Int,

    /// <summary>The float argument.</summary>
    Float,
}
