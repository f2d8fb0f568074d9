namespace Brightplate.Engine.Animation;

/// <summary>One test on a parameter that a transition needs to pass; all of a transition's tests must pass.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
