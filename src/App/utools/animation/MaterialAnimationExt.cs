/// <summary>Helpers over arrays of <see cref="MaterialAnimation"/>s.</summary>
public static class MaterialAnimationExt
{
    /// <summary>Puts every animation of the array back at its start; returns the same array.</summary>
    public static MaterialAnimation[] Reset(this MaterialAnimation[] animations)
    {
        foreach (var a in animations) a.Lerp(0f);
        return animations;
    }
}
