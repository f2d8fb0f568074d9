using Brightplate.Engine.Core;

/// <summary>The three traffic lights of a product card: sugar, saturated fat and salt.</summary>
public sealed class TrafficLightSystem : Component
{
    /// <summary>The sugar light.</summary>
    public TrafficLight? Sugar;

    /// <summary>The saturated-fat light.</summary>
    public TrafficLight? SatFat;

    /// <summary>The salt light.</summary>
    public TrafficLight? Salt;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Sugar?.Macro = TrafficLightMacro.Sugar;
        SatFat?.Macro = TrafficLightMacro.SatFat;
        Salt?.Macro = TrafficLightMacro.Salt;
    }

    /// <summary>Stores and draws the three ratings.</summary>
    public void SetValues(TrafficLightRating sugarRating, TrafficLightRating satFatRating, TrafficLightRating saltRating)
    {
        Sugar?.Rating = sugarRating;
        SatFat?.Rating = satFatRating;
        Salt?.Rating = saltRating;
    }
}
