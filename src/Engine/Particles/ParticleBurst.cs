namespace Brightplate.Engine.Particles;

/// <summary>
/// A burst of emission: <see cref="Count"/> particles at <see cref="Time"/> seconds into each loop
/// of the system, repeated <see cref="Cycles"/> times <see cref="Interval"/> seconds apart.
/// </summary>
/// <param name="Time">Seconds after the start of the loop of the first cycle.</param>
/// <param name="Count">Particles released per cycle.</param>
/// <param name="Cycles">Number of cycles; 0 repeats for as long as the loop lasts.</param>
/// <param name="Interval">Seconds between cycles; at 0 or less only the first cycle runs.</param>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
