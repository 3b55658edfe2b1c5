/*
 * Loads the unit folder through UnitLibrary and checks what comes out, both for the shipped files
 * and for copies with one deliberate edit. CopyWith makes such a copy in a temporary folder, so
 * the shipped files are only ever read. Good edits are followed through to a template made by
 * UnitTemplateBuilder. Bad edits must throw a ContentFileException whose file, unit, field and
 * line match a table row, with LineOf working out the line from the shipped text.
 */
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class UnitFileTests : WorldFixture
{
    /// <summary>
    /// The folder is found by looking up the palette file in it and taking that file's directory.
    /// </summary>
    static readonly string Shipped = Path.GetDirectoryName(UIFont.FindAsset(Path.Combine("units", UnitLibrary.PaletteFile)))!;

    /// <summary>A copy of the shipped unit folder with one text replaced in one file.</summary>
    static string CopyWith(string file, string find, string replace)
    {
        // The GUID gives each call a folder of its own, so cases cannot overwrite each other's
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "ragfield-units-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Shipped, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var path = Path.Combine(dir, file);
        var text = File.ReadAllText(path);
        // Only the first occurrence is replaced, so the search text decides which unit is changed.
        // If the shipped file no longer contains it, the assert names the text and the file
        // instead of letting the slice below fail.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"fixture text '{find}' is not in {file}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        return dir;
    }

    /// <summary>Takes the last unit named <paramref name="name"/> (the shipped one, after any added before it) out of a copied file.</summary>
    static void WithoutShipped(string dir, string file, string name)
    {
        var path = Path.Combine(dir, file);
        // The parser rejects comments and trailing commas unless told otherwise. Comments are
        // skipped, so they are missing from the file written back.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
        var units = root["units"]!.AsArray();
        // Taking the last match matters when the name occurs twice: an added unit at the top stays
        // and the later one goes. With no match, Last throws.
        var shipped = units.Last(u => (string?)u!["name"] == name);
        units.Remove(shipped);
        File.WriteAllText(path, root.ToJsonString());
    }

    static int LineOf(string file, string find)
    {
        var text = File.ReadAllText(Path.Combine(Shipped, file));
        return text[..text.IndexOf(find, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
    }

    [Fact]
    public void Every_shipped_file_loads_and_every_name_in_it_resolves()
    {
        var lib = UnitLibrary.Load(Shipped);
        UnitCatalog.RegisterAll();
        foreach (var r in lib.Units)
        {
            var t = Resources.Load<GameObject>(r.Path);
            var info = t.GetComponent<BaseUnitData>()!;
            // Compares what the file says with what the registered template carries, so a value
            // lost while building shows up here.
            Assert.Equal((r.DisplayName, r.ClassFolder, r.health, r.Cost), (info.DisplayName, info.ClassName, info.health, info.Cost));
            if (r.Summons is not null) Assert.NotNull(UnitCatalog.BuildSummoned(r).GetComponent<CharacterController>());
            // The death voice is optional, and only a unit that has one needs a known clip name.
            if (t.GetComponent<CharacterController>()!.deathVoice is { } v) Assert.True(AudioController.IsClipName(v), v);
        }
        // the builders name palette colours in code: building every projectile resolves them
        foreach (var p in ProjectileTemplates.Names) Assert.NotNull(ProjectileTemplates.Get(p));
        // Sequence equality, so the roster must list the classes in the library's order as well as
        // hold the same ones.
        Assert.Equal(lib.Classes.Select(c => c.ClassFolder), UnitRoster.Classes.Select(c => c.LookupName));
        // Tabs must run from 0 without gaps or repeats, in class order: three classes need 0, 1,
        // 2.
        Assert.Equal(Enumerable.Range(0, lib.Classes.Count), lib.Classes.Select(c => c.Tab!.Value));
    }

    [Fact]
    public void Summoned_units_are_built_by_their_summoner_but_never_placed()
    {
        // A summoned unit cannot be found by its path in the catalogue. It is reached through its
        // summoner, as below.
        Assert.Null(UnitCatalog.Find("Minions/petter_chicken"));
        Assert.DoesNotContain(UnitRoster.Classes, c => c.LookupName == "Minions");
        var gunner = UnitCatalog.Find("Modern/ChickenGun")!;
        var chicken = UnitCatalog.BuildSummoned(gunner);
        Assert.Equal("petter_chicken", chicken.name);
        // its death has its own voice line instead of a random cry
        Assert.Equal("ingame:5", chicken.GetComponent<CharacterController>()!.deathVoice);
    }

    [Fact]
    public void A_unit_of_an_existing_kind_is_one_edit_of_one_file()
    {
        // the shipped devotee makes way, so that the edit adds a unit the roster has a place for
        var dir = CopyWith("Crusaders.json", "  \"units\": [\n", """
              "units": [
                {
                  "name": "DevoteeNew",
                  "body": "humanoid",
                  "stats": { "health": 120, "speed": 62, "attackSpeed": 0.7, "cost": 75 },
                  "look": { "body": "crimson", "accessories": [ { "name": "hood", "on": "head", "shape": "sphere", "size": [0.17, 0, 0], "offset": [0, 0.03, 0], "color": "mix(crimson, black, 0.3)" } ] },
                  "weapons": [ { "kind": "club", "name": "mace", "length": 0.7 } ],
                  "swing": { "soundClass": 1, "weapon1Up": 8 }
                },

            """);
        // The edit put the new unit first in the array, so the last one with this name is the
        // shipped one. This order is what keeps the new definition in the file.
        WithoutShipped(dir, "Crusaders.json", "DevoteeNew");
        var lib = UnitLibrary.Load(dir);
        var devotee = lib.Find("Crusaders/DevoteeNew")!;
        // The values differ in kind: the first three are floats, while the cost is a whole number.
        Assert.Equal((120f, 62f, 0.7f, 75), (devotee.health, devotee.speed, devotee.attackSpeed, devotee.Cost));
        Assert.Contains("DevoteeNew", lib.Classes.Single(c => c.ClassFolder == "Crusaders").Units.Select(u => u.DisplayName));
        var palette = lib.Palette;
        // The text mix(crimson, black, 0.3) in the file must give the same colour as calling Mix
        // on the palette entries.
        Assert.Equal(palette["crimson"].Mix(palette["black"], 0.3f), devotee.Look.Accessories[0].Color);
        // The template is built straight from the definition just loaded, so the test does not
        // depend on what is registered.
        var t = UnitTemplateBuilder.Build(devotee);
        Assert.Equal(75, t.GetComponent<BaseUnitData>()!.Cost);
        Assert.NotNull(t.GetComponent<SwingAttack>()!.weapon1);
    }

    [Fact]
    public void A_unit_file_sets_template_values_of_its_abilities()
    {
        // An ability can be a bare name or an object with a key and values. This edit swaps the
        // first form for the second.
        var dir = CopyWith("Hell.json", "[\"SpawnAttack\"]", "[{ \"key\": \"SpawnAttack\", \"weapons\": \"pike\", \"spawnVoice\": \"ingame:1\" }]");
        var death = UnitLibrary.Load(dir).Find("Hell/DeathNew")!;
        var spawn = UnitTemplateBuilder.Build(death).GetComponent<Ragfield.Game.Abilities.SpawnAttack>()!;
        // The text "pike" has been resolved to an object of that name, while the voice stays a
        // text.
        Assert.Equal(("pike", "ingame:1"), (spawn.weapons!.name, spawn.spawnVoice));
    }

    /// <summary>
    /// The last column is text from the shipped file, before the edit, because LineOf searches
    /// there. Where a required field is removed, as with health, the line expected is that of the
    /// object that lacks it. A null unit means the fault belongs to the file as a whole.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?, string, string> BrokenFiles => new()
    {
        // file, text, replaced by, unit, field, words of the message, text on the reported line ("" for no line)
        { "Crusaders.json", "\"teamMix\": 0.8,", "\"teamMx\": 0.8,", "FootmanNew", "look.teamMx", "unknown field", "\"teamMix\": 0.8," },
        { "Crusaders.json", "\"health\": 94, ", "", "FootmanNew", "stats.health", "missing", "\"stats\": { \"health\": 94," },
        { "StoneAge.json", "\"body\": \"statue\"", "\"body\": \"statu\"", "DivineStatue", "body", "'statu' is not a body plan", "\"body\": \"statue\"" },
        { "Hell.json", "[\"SpawnAttack\"]", "[\"SpawnAtack\"]", "DeathNew", "abilities[0]", "'SpawnAtack' is not an ability", "[\"SpawnAttack\"]" },
        { "Minions.json", "\"ingame:5\"", "\"ingam:5\"", "petter_chicken", "sounds.death", "'ingam:5' is not a sound", "\"ingame:5\"" },
        { "Hell.json", "[\"SpawnAttack\"]", "[{ \"key\": \"SpawnAttack\", \"weapon\": \"pike\" }]", "DeathNew", "abilities[0].weapon", "has no value 'weapon'", "[\"SpawnAttack\"]" },
        { "Hell.json", "[\"SpawnAttack\"]", "[{ \"key\": \"SpawnAttack\", \"weapons\": \"pik\" }]", "DeathNew", "abilities[0].weapons", "'pik' is not a projectile", "[\"SpawnAttack\"]" },
        { "Hell.json", "[\"SpawnAttack\"]", "[{ \"key\": \"SpawnAttack\", \"spawnVoice\": 3 }]", "DeathNew", "abilities[0].spawnVoice", "expected a text", "[\"SpawnAttack\"]" },
        { "Viking.json", "\"projectile\": \"arrow\"", "\"projectile\": \"arow\"", "ArcherNew", "projectile", "'arow' is not a projectile", "\"projectile\": \"arrow\"" },
        { "Crusaders.json", "\"color\": \"steel\" }", "\"color\": \"steal\" }", "FootmanNew", "look.accessories[0].color", "'steal' is not a colour", "\"name\": \"helmet\"" },
        { "Crusaders.json", "\"teamMix\": 0.8,", "\"teamMix\": 1.8,", "FootmanNew", "look.teamMix", "out of range", "\"teamMix\": 0.8," },
        { "Crusaders.json", "\"cost\": 55 }", "\"cost\": -5 }", "FootmanNew", "stats.cost", "out of range", "\"cost\": 55 }" },
        { "Viking.json", "\"rig\": \"bow\"", "\"rig\": \"tank\"", "ArcherNew", "rig", "built on a vehicle body", "\"rig\": \"bow\"" },
        { "Crusaders.json", "\"name\": \"FootmanNew\"", "\"name\": \"FootmanNeu\"", "FootmanNeu", "name", "no unit identity 'Crusaders_FootmanNeu'", "" },
        { "Modern.json", "\"Minions/petter_chicken\"", "\"Minions/chick\"", "ChickenGun", "summons", "'Minions/chick' is not a summoned unit", "" },
        { "Viking.json", "\"tab\": 1,", "\"tab\": 12,", null, "tab", "tab 12 is out of range", "" },
        { "palette.json", "\"steel\": \"#BEC3CD\"", "\"steel\": \"#BEC3C\"", null, "steel", "#RRGGBB", "\"steel\": \"#BEC3CD\"" },
        { "Japan.json", "\"name\": \"SamuraiNew\",", "\"name\": \"SamuraiNew\"", null, null, "not valid JSON", "\"body\": \"humanoid\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_the_load_naming_file_unit_field_and_line(string file, string find, string replace, string? unit, string? field,
        string words, string lineText)
    {
        var dir = CopyWith(file, find, replace);
        // The second argument is the folder name used in messages, so the checks below do not
        // depend on the random temporary path.
        var e = Assert.Throws<ContentFileException>(() => UnitLibrary.Load(dir, "assets/units"));
        Assert.Equal("assets/units/" + file, e.File);
        Assert.Equal(ContentFileException.UnitData, e.Data);
        // Thing is null when no unit is to blame, as for a bad palette colour or a class tab.
        Assert.Equal(unit is null ? null : $"unit '{unit}'", e.Thing);
        Assert.Equal(field, e.Field);
        Assert.Contains(words, e.Message);
        // With a line the message starts like "assets/units/Hell.json:12", and without one the
        // file name is followed by a comma.
        Assert.StartsWith(e.Line is { } l ? $"assets/units/{file}:{l}" : $"assets/units/{file}, ", e.Message);
        // Rows with an empty last column leave the line unchecked, whether or not one is reported.
        if (lineText.Length > 0)
        {
            // the syntax error is found at the token after the missing comma
            int expected = LineOf(file, file == "Japan.json" ? find : lineText) + (file == "Japan.json" ? 1 : 0);
            Assert.Equal(expected, e.Line);
        }
    }
}
