namespace Brightplate.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float, compared with Greater and Less.</summary>
    Float,

    /// <summary>A whole number, compared with Greater, Less, Equals and NotEqual.</summary>
    Int,

    /// <summary>A flag that stays as set.</summary>
    Bool,

    /// <summary>A flag that a transition clears when it fires on it.</summary>
    Trigger,
}
