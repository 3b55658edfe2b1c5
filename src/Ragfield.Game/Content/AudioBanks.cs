using Ragfield.Game.Services;

namespace Ragfield.Game.Content;

/// <summary>
/// Fills the audio controller's banks with clip ids ("recipe:variation" of the sound synthesiser), at the
/// indices the units, weapons and abilities address.
/// </summary>
public static class AudioBanks
{
    static string?[] Ids(params string[] ids) => ids;

    public static void Fill(AudioController a)
    {
        a.bgmClip = Ids("music:menu", "music:placement", "music:battle");
        a.fxClip = Ids("ui_click:0", "ui_pop:0", "ui_pop:1", "coin:0", "error_buzz:0");
        // 0 hit, 1 spear hit, 2 stone hit, 3 kick, 4 headbutt, 5 chicken death
        a.ingame = Ids("blunt_hit:0", "sword_clang:1", "blunt_hit:2", "punch:0", "punch:1", "chicken_cluck:0");
        a.stoneAge = Ids("blunt_hit:3", "blunt_hit:4", "punch:2");
        a.crusader = Ids("sword_clang:0", "sword_clang:2", "sword_clang:3", "creak:0", "arrow_whoosh:3");
        a.Hell = Ids("fire_whoosh:0", "fire_whoosh:1", "death_scream:3", "death_grunt:4");
        a.Modern = Ids("fire_whoosh:2", "gunshot:0", "shotgun:0", "explosion:0", "grenade_bounce:0");
        a.viking = Ids("sword_clang:4", "blunt_hit:5", "sword_clang:5", "bow_twang:0");
        a.superHeroes = Ids("punch:3", "laser:0", "magic_sparkle:0", "punch:4", "punch:5", "explosion:1", "blunt_hit:6", "laser:1");
        a.chickenMan = Ids("chicken_cluck:1", "chicken_cluck:2");
        a.VoiceDeath = Ids("death_grunt:0", "death_grunt:1", "death_scream:0", "death_grunt:2", "death_scream:1");
        a.brigade = Ids("cheer:0", "cheer:1", "chicken_cluck:3");
        a.imperial = Ids("cannon_boom:0", "creak:0");
        a.brainrot = Ids("magic_sparkle:1", "magic_sparkle:2");
    }
}
