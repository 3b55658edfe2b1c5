/*
 * Gives each unit kind a fixed number that is written out in full, so moving or inserting a line
 * here does not shift the values of the others. Zero is a real member, Viking_BoatManNew, so a
 * UnitID that was never set reads as that unit and not as "none".
 */
namespace Ragfield.Game.Units;

/// <summary>
/// Identity of every unit kind: class name, "_", display name. Values come in blocks of ten per class
/// (Japan starts at 53, Superhero has no 93); saved data and the roster rely on the numbers.
/// </summary>
public enum UnitID
{
    Viking_BoatManNew = 0, Viking_SwordsManNew = 1, Viking_ArcherNew = 2, Viking_VikingNew = 3, Viking_ThorManNew = 4, Viking_Kataros = 5,
    Crusaders_FootmanNew = 10, Crusaders_ShieldNew = 11, Crusaders_Sodier3New = 12, Crusaders_DevoteeNew = 13, Crusaders_PastorNew = 14, Crusaders_Catapult = 15,
    /// <summary>
    /// Runs to offset 6, as Brainrot does, while the other blocks stop at offset 5 or, for Japan,
    /// at 8.
    /// </summary>
    Hell_DeathNew = 20, Hell_LittleDevilNew = 21, Hell_GoatManNew = 22, Hell_CesberusNew = 23, Hell_SatanNew = 24, Hell_Dog = 25, Hell_HellCar = 26,
    Pirate_CaptainNew = 30, Pirate_QueenNew = 31, Pirate_PirateNew = 32, Pirate_PlintlockNew = 33, Pirate_BomberNew = 34, Pirate_BoatRowing = 35,
    StoneAge_BoarManNew = 40, StoneAge_MammothNew = 41, StoneAge_CaveMan3New = 42, StoneAge_CaveMan1New = 43, StoneAge_CaveMan2New = 44, StoneAge_DivineStatue = 45,
    /// <summary>
    /// Offsets 0 to 2 are unused, yet whole division by ten still finds the block: 53 / 10 and 58 /
    /// 10 both give 5.
    /// </summary>
    Japan_RoninNew = 53, Japan_SumorNew = 54, Japan_FarmerNew = 55, Japan_SamuraiNew = 56, Japan_NinjaNew = 57, Japan_Tower = 58,
    Modern_TankNew = 60, Modern_SixBarreledNew = 61, Modern_Sodier1New = 62, Modern_Sodier2New = 63, Modern_BomberManNew = 64, Modern_ChickenGun = 65,
    Angel_MusicianNew = 70, Angel_GuardNew = 71, Angel_Sodier3HorseNew = 72, Angel_CupidNew = 73, Angel_EmissaryNew = 74, Angel_HolyAngel = 75,
    Skibibitoilet_CamManNew = 80, Skibibitoilet_SixBarrelToilet = 81, Skibibitoilet_ToiletSodier = 82, Skibibitoilet_ToiletSpeaker = 83, Skibibitoilet_SuperTitanToilet = 84, Skibibitoilet_ToiletBazoka = 85,
    /// <summary>
    /// Because 93 is missing, a loop from 90 to 96 meets a value without a name; the cast
    /// (UnitID)93 compiles and prints as "93".
    /// </summary>
    Superhero_CaptainnNew = 90, Superhero_DogManNew = 91, Superhero_IronManNew = 92, Superhero_SpiderManNew = 94, Superhero_ThanutNew = 95, Superhero_TitanHeroes = 96,
    Galaxywar_SodierWar = 100, Galaxywar_RoboSodier = 101, Galaxywar_SkyWalker = 102, Galaxywar_MrDarth = 103, Galaxywar_EmperorP = 104, Galaxywar_UFO = 105,
    Brainrot_Tungsahur = 110, Brainrot_Crocodilo = 111, Brainrot_Tralalero = 112, Brainrot_Bombombini = 113, Brainrot_Capuchino = 114, Brainrot_Udindindun = 115, Brainrot_Chipanzini = 116,
}
