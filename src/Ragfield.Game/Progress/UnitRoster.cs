namespace Ragfield.Game.Progress;

/// <summary>The twelve unit classes in roster order (the order of the tabs and button containers).</summary>
public static class UnitRoster
{
    public static readonly IReadOnlyList<RosterClass> Classes = new RosterClass[]
    {
        new(0, "StoneAge", "STONE AGE", ["BoarManNew", "MammothNew", "CaveMan3New", "CaveMan1New", "CaveMan2New", "DivineStatue"]),
        new(1, "Viking", "VIKING", ["BoatManNew", "SwordsManNew", "ArcherNew", "VikingNew", "ThorManNew", "Kataros"]),
        new(2, "Japan", "JAPAN", ["RoninNew", "SumorNew", "FarmerNew", "SamuraiNew", "NinjaNew", "Tower"]),
        new(3, "Modern", "MODERN", ["TankNew", "SixBarreledNew", "Sodier1New", "Sodier2New", "BomberManNew", "ChickenGun"]),
        new(4, "Crusaders", "CRUSADERS", ["FootmanNew", "ShieldNew", "Sodier3New", "DevoteeNew", "PastorNew", "Catapult"]),
        new(5, "Pirate", "PIRATE", ["CaptainNew", "QueenNew", "PirateNew", "PlintlockNew", "BomberNew", "BoatRowing"]),
        new(6, "Angel", "ANGEL", ["MusicianNew", "GuardNew", "Sodier3HorseNew", "CupidNew", "EmissaryNew", "HolyAngel"]),
        new(7, "Hell", "HELL", ["DeathNew", "LittleDevilNew", "GoatManNew", "CesberusNew", "SatanNew", "Dog", "HellCar"]),
        new(8, "Skibibitoilet", "SKIBIBITOILET", ["CamManNew", "SixBarrelToilet", "ToiletSodier", "ToiletSpeaker", "SuperTitanToilet", "ToiletBazoka"]),
        new(9, "Superhero", "SUPERHERO", ["CaptainnNew", "DogManNew", "IronManNew", "SpiderManNew", "ThanutNew", "TitanHeroes"]),
        new(10, "Galaxywar", "GALAXYWAR", ["SodierWar", "RoboSodier", "SkyWalker", "MrDarth", "EmperorP", "UFO"]),
        new(11, "Brainrot", "BRAINROT", ["Tungsahur", "Crocodilo", "Tralalero", "Bombombini", "Capuchino", "Udindindun", "Chipanzini"]),
    };

    /// <summary>The class id of an exact tab title, or -1 for a text that is not a title.</summary>
    public static int IdOfTitle(string? title)
    {
        for (int i = 0; i < Classes.Count; i++)
            if (string.Equals(Classes[i].Title, title, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name a player reads on a button: the kind's display name without its "New" suffix.</summary>
    public static string FriendlyName(string displayName)
        => displayName.EndsWith("New", StringComparison.Ordinal) && displayName.Length > 3 ? displayName[..^3] : displayName;

    /// <summary>Template path of a unit: "units/" + class folder + "/" + display name.</summary>
    public static string TemplatePath(string classFolder, string displayName) => "units/" + classFolder + "/" + displayName;
}
