using Brightplate.Engine.Core;

/// <summary>The chase a scene's objects join once they have landed: its flocks, and its slow ending.</summary>
public interface IChase
{
    /// <summary>Empties the flocks; <paramref name="debugCategory"/> is the nutrient they follow without a current product.</summary>
    void ResetFlocks(NutritionCategory debugCategory);

    /// <summary>Adds <paramref name="member"/> to the active flock.</summary>
    void AddBoid(SceneObject member);

    /// <summary>Ends the chase, slowing the flock to a stop over <paramref name="wait"/> seconds.</summary>
    void OnChaseEnd(float wait);
}
