using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>A point that salt lumps drop from, until <see cref="Weight"/> grams have fallen.</summary>
/// <param name="Emitter">Where the lumps appear (their parent).</param>
/// <param name="Weight">Grams to drop in all.</param>
/// <param name="WeightDistribution">Maps a uniform random number in [0, 1] to one lump's grams.</param>
public sealed record SaltEmitter(Transform Emitter, float Weight, AnimationCurve WeightDistribution);
