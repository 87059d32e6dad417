/*
 * Tests the datastore classes: a store holds elements that are looked up by guid or name, and a
 * saveable store writes each element's state to a JSON file and hands it back on Initialize.
 * OrganState, OrganElement and OrganStore form a small concrete chain in which the element turns
 * its level into a state and back. The Store helper fills a store but leaves it uninitialized, so
 * tests choose when loading happens. Tests that load or save open a Simulation first, because its
 * data directory holds the file.
 */
using System.Text.RegularExpressions;
using BrimlowTools.Core.DesignPatterns.Datastores;

namespace BrimlowTools.Tests.Patterns;

[Serializable]
public sealed class OrganState : ElementSaveable<OrganState>.ElementSave
{
    /// <summary>
    /// The field name is also the JSON key in the save file, so renaming it breaks the literal
    /// texts that the tests below compare and load.
    /// </summary>
    public int unlockedLevel;
}

[Serializable]
public sealed class OrganElement : ElementSaveable<OrganState>
{
    public int unlockedLevel;
    /// <summary>
    /// Tells "no saved state" apart from a saved level of 0, since both leave unlockedLevel at 0.
    /// </summary>
    [NonSerialized] public bool ReceivedNothing;

    protected override void FromElementSave(OrganState? _elementSave)
    {
        ReceivedNothing = _elementSave is null;
        // A null state resets the level to 0 instead of keeping the element's earlier value.
        unlockedLevel = _elementSave?.unlockedLevel ?? 0;
    }

    protected override OrganState ToElementSave() => new() { unlockedLevel = unlockedLevel };
}

[Serializable]
public sealed class OrganStore : StoreSaveable<OrganElement>;

public sealed partial class DatastoreTests
{
    /// <summary>
    /// Elements keep the order of the arguments, so tests can address them by index. SaveName
    /// selects the file: "organs" is stored as organs.save.
    /// </summary>
    private static OrganStore Store(string saveName, params (string Guid, string Name)[] elements)
    {
        var store = DataAsset.CreateInstance<OrganStore>();
        store.SaveName = saveName;
        foreach (var (guid, name) in elements)
        {
            var e = DataAsset.CreateInstance<OrganElement>();
            e.SetIdentity(guid, name);
            store.Elements.Add(e);
        }
        return store;
    }

    /// <summary>
    /// Accepts lowercase hex in groups of 8-4-4-4-12 only; braces or uppercase digits fail the
    /// match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();

    [Fact]
    public void Element_New_HasFreshIdentifierAndUnnamed()
    {
        var a = DataAsset.CreateInstance<OrganElement>();
        var b = DataAsset.CreateInstance<OrganElement>();

        Assert.Matches(GuidText(), a.Guid);
        Assert.NotEqual(a.Guid, b.Guid);
        Assert.Equal("Unnamed", a.Name);
        // A store that was given no name uses a guid text as its SaveName too.
        Assert.Matches(GuidText(), DataAsset.CreateInstance<OrganStore>().SaveName);
    }

    [Fact]
    public void AfterInitialization_BeforeAndAfter_RunsAtInitializationOnceThenAtOnce()
    {
        var element = DataAsset.CreateInstance<Element>();
        var calls = new List<string>();

        element.AfterInitialization(() => calls.Add("early"));
        Assert.Empty(calls);
        element.Initialize();
        element.AfterInitialization(() => calls.Add("late"));
        // Must not replay a callback; a replay would add a third entry to calls.
        element.Initialize();

        Assert.Equal(["early", "late"], calls);
    }

    [Fact]
    public void StoreSave_GetAndSetData_MissingIsEmptyAndSetKeepsOneEntry()
    {
        var save = StoreSave.Create();

        Assert.Equal("", save.GetData("nobody"));
        save.SetData("g", "1");
        save.SetData("g", "2");

        Assert.Equal("2", save.GetData("g"));
        Assert.Single(save.datas);
    }

    [Fact]
    public void Store_LookUps_FirstMatchByIdentifierOrName()
    {
        // Two elements share the name "Heart", so the lookup by name has to settle on index 0,
        // while guid "b" still reaches index 1.
        var store = Store("s", ("a", "Heart"), ("b", "Heart"), ("c", "Lung"));

        Assert.Same(store.Elements[1], store.GetElementByGuid("b"));
        Assert.Same(store.Elements[0], store.GetElementByName("Heart"));
        Assert.Null(store.GetElementByGuid("z"));
        Assert.Null(store.GetElementByName("Liver"));
    }

    [Fact]
    public void StoreSaveable_SaveThenInitializeAnotherStore_RestoresEachElement()
    {
        using var sim = new Simulation();
        var store = Store("organs", ("11111111-1111-1111-1111-111111111111", "Heart"), ("22222222-2222-2222-2222-222222222222", "Lung"));
        store.Initialize();
        store.Elements[0].unlockedLevel = 3;
        store.Elements[1].unlockedLevel = 8;

        store.Save();
        sim.Restart();
        // The second store lists the guids in another order and adds one that was never saved.
        // Matching by position would give 3, 8, 0; matching by guid gives 8, 3, 0.
        var again = Store("organs", ("22222222-2222-2222-2222-222222222222", "Lung"), ("11111111-1111-1111-1111-111111111111", "Heart"), ("33333333-3333-3333-3333-333333333333", "Liver"));
        again.Initialize();

        Assert.Equal([8, 3, 0], again.Elements.Select(e => e.unlockedLevel));
        Assert.Equal([false, false, true], again.Elements.Select(e => e.ReceivedNothing));
        Assert.All(again.Elements, e => Assert.True(e.IsInitialized));
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(sim.DataDirectory, "organs.save")));
        var entries = file.RootElement.GetProperty("datas").EnumerateArray()
            .Select(d => (d.GetProperty("guid").GetString(), d.GetProperty("value").GetString())).ToArray();
        // Entries follow the element order of the store that saved, and each value is JSON text
        // held as a string inside the outer JSON.
        Assert.Equal(
            [("11111111-1111-1111-1111-111111111111", "{\"unlockedLevel\":3}"), ("22222222-2222-2222-2222-222222222222", "{\"unlockedLevel\":8}")],
            entries);
    }

    [Fact]
    public void StoreSaveable_NoFile_EveryElementGetsNoStateAndIsInitialized()
    {
        using var sim = new Simulation();
        var store = Store("fresh", ("a", "Heart"));

        store.Initialize();

        Assert.True(store.Elements[0].ReceivedNothing);
        Assert.True(store.Elements[0].IsInitialized);
        Assert.True(sim.Logged(LogLevel.Warning, "file does not exist"));
    }

    [Fact]
    public void StoreSaveable_DamagedEntry_CountsAsNothingSavedForThatElementOnly()
    {
        using var sim = new Simulation();
        // The outer JSON is well formed and only the inner text "oops" cannot be parsed, so the
        // failure stays with element a while b still loads its 4.
        File.WriteAllText(Path.Combine(sim.DataDirectory, "organs.save"),
            "{\"datas\":[{\"guid\":\"a\",\"value\":\"oops\"},{\"guid\":\"b\",\"value\":\"{\\\"unlockedLevel\\\":4}\"}]}");
        var store = Store("organs", ("a", "Heart"), ("b", "Lung"));

        store.Initialize();

        Assert.True(store.Elements[0].ReceivedNothing);
        Assert.Equal(4, store.Elements[1].unlockedLevel);
        Assert.True(sim.Logged(LogLevel.Error, "element a"));
    }
}
