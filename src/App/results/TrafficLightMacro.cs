/// <summary>The nutrient a traffic light rates.</summary>
public enum TrafficLightMacro
{
    /// <summary>Sugar.</summary>
    Sugar = 0,
    /// <summary>Saturated fat.</summary>
    SatFat = 1,
    /// <summary>Salt.</summary>
    Salt = 2,
}
