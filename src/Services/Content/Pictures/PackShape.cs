namespace Brightplate.Services.Content.Pictures;

/// <summary>The kind of pack a product picture shows.</summary>
public enum PackShape
{
    /// <summary>A printed cardboard box (cereal, biscuits, bars, crackers).</summary>
    Box,

    /// <summary>A plastic bottle or milk jug with a cap.</summary>
    Bottle,

    /// <summary>A gable-top carton (juice, milk).</summary>
    Carton,

    /// <summary>A metal can (soup, canned drinks).</summary>
    Can,

    /// <summary>A sealed pouch or bread bag (crisps, loaves, frozen veg).</summary>
    Bag,

    /// <summary>A glass jar or pot with a lid.</summary>
    Jar,

    /// <summary>A tapered tub with a foil lid (yoghurt, soft cheese).</summary>
    Tub,

    /// <summary>A low tray under film or a sleeve (ready meals, fresh produce, cheese blocks).</summary>
    Tray,
}
