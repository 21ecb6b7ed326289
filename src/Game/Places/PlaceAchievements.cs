namespace Yuzhny.Game.Places;

/// <summary>Achievement ids of the places on foot (configured values).</summary>
public static class PlaceAchievements
{
    public const string Jail = "ach_jail", Cafe = "ach_cafe", FoodDelivery = "ach_food_delivery", Pharmacy = "ach_pharmacy",
        SleepOutdoors = "ach_sleep_outdoors", Selfie = "ach_selfie", Clothes = "ach_clothes";
}
