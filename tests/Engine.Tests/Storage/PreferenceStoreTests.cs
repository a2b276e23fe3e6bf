/*
 * Runs each theory once per store kind, so the in-memory and the file-backed store are held to the
 * same contract: a key holds one value of one type, and a read as another type gives the default.
 * Make builds the store the theory argument names, and the file store's path lies in a temp folder
 * that Dispose deletes. Save is not called here, so the checks cover live values and not a reload.
 */
using Engine.Storage;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Behaviour both stores share, run against each.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        log.Dispose();
    }

    public static TheoryData<string> Kinds => ["memory", "file"];

    private IPreferenceStore Make(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(temp.PathOf("prefs.json"));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Setting_another_type_replaces_the_value_and_gets_of_the_wrong_type_return_the_default(string kind)
    {
        var store = Make(kind);

        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        // The key exists but holds an int, so 5 is not converted: the caller's -1 comes back.
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("none", store.GetString("k", "none"));

        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));

        store.SetFloat("k", 2.5f);
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(2.5f, store.GetFloat("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetString("b", "2");
        // An empty key is legal, unlike a null one: it outlives the deletion of "a" and goes with
        // DeleteAll.
        store.SetFloat("", 3f);

        store.DeleteKey("a");
        // Deleting an absent key must not throw.
        store.DeleteKey("never set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.True(store.HasKey("b"));
        Assert.True(store.HasKey(""));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey(""));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_null_strings_are_refused(string kind)
    {
        var store = Make(kind);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refused SetString must not leave the key behind.
        Assert.False(store.HasKey("k"));
    }
}
