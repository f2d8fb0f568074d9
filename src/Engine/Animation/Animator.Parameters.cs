using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

public sealed partial class Animator
{
    private float[] values = [];
    private int valuesVersion = -1;
    private HashSet<string>? reportedMissing;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Reads a bool parameter (false when missing).</summary>
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    /// <summary>Reads a float parameter (0 when missing).</summary>
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    /// <summary>Reads an int parameter (0 when missing).</summary>
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => controller != null && controller.IndexOfParameter(name) >= 0;

    private void Write(string name, AnimatorParameterType type, float value)
    {
        int i = Find(name, type);
        if (i >= 0) values[i] = type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? values[i] : 0f;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (controller == null) return -1;
        SyncValues();
        int i = controller.IndexOfParameter(name);
        var actual = i >= 0 ? controller.Parameters[i].Type : type;
        // Bools and triggers are both flags; numbers must match their kind.
        bool fits = i >= 0 && (actual == type || (IsFlag(actual) && IsFlag(type)));
        if (fits) return i;
        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(name))
            Log.Warning(i < 0
                ? $"Animator ** Parameter '{name}' does not exist in {controller.Name} on {Name}"
                : $"Animator ** Parameter '{name}' is a {actual}, not a {type}, in {controller.Name} on {Name}");
        return -1;
    }

    private static bool IsFlag(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    // Keeps the value array as long as the parameter list, for parameters added after binding.
    private void SyncValues()
    {
        if (controller == null || valuesVersion == controller.ParameterVersion) return;
        var ps = controller.Parameters;
        int old = values.Length;
        if (old != ps.Count) Array.Resize(ref values, ps.Count);
        for (int i = old; i < ps.Count; i++) values[i] = Initial(ps[i]);
        valuesVersion = controller.ParameterVersion;
    }

    private void ResetParameters()
    {
        values = [];
        valuesVersion = -1;
        SyncValues();
        if (controller == null) return;
        var ps = controller.Parameters;
        for (int i = 0; i < ps.Count; i++) values[i] = Initial(ps[i]);
    }

    private static float Initial(AnimatorParameter p) => p.Type switch
    {
        AnimatorParameterType.Int => MathF.Truncate(p.DefaultValue),
        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.DefaultValue != 0f ? 1f : 0f,
        _ => p.DefaultValue,
    };

    // Condition check in the state machine; a missing parameter fails the condition.
    private bool Holds(in AnimatorCondition condition)
    {
        int i = controller!.IndexOfParameter(condition.Parameter);
        if (i < 0) return false;
        SyncValues();
        float v = values[i];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > condition.Threshold,
            AnimatorConditionMode.Less => v < condition.Threshold,
            AnimatorConditionMode.Equals => v == MathF.Truncate(condition.Threshold),
            AnimatorConditionMode.NotEqual => v != MathF.Truncate(condition.Threshold),
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = controller!.IndexOfParameter(conditions[k].Parameter);
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0f;
        }
    }
}
