using Brightplate.Engine.Core;

/// <summary>Look-ups over a scene's entity emitters.</summary>
public static class EntityEmitterExt
{
    /// <summary>The first emitter whose entity is of <paramref name="category"/>, or null (with a warning).</summary>
    public static EntityEmitter? Category(this IEnumerable<EntityEmitter> emitters, NutritionCategory category)
    {
        foreach (var emitter in emitters)
            if (emitter.BPLEntity != null && emitter.Category == category) return emitter;
        Log.Warning($"EntityEmitterExt ** No emitter for {category}");
        return null;
    }
}
