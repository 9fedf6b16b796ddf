using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Storage;

[Collection(AllocationCollection.NAME)]
public sealed class PreferenceStoreAllocationTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    // A run's first count of something (the first ad shown) writes a key the store has never held.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(7, 5)]
    [InlineData(40, 32)]
    public void KeysWrittenForTheFirstTimeAfterTheOpenAllocateNothing(int storedKeys, int newKeys)
    {
        var path = m_Folder.File("prefs.json");
        var stored = new PreferenceStore(path);
        for (var i = 0; i < storedKeys; i++) stored.SetInt("stored." + i, i);
        Assert.True(stored.Save());
        var keys = new string[newKeys];
        for (var i = 0; i < newKeys; i++) keys[i] = "EventCount.new." + i;
        // The same calls once on another store, so the measured ones run compiled code.
        var warm = new PreferenceStore(m_Folder.File("warm.json"));
        warm.SetInt("warm", 1);
        var store = new PreferenceStore(path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < newKeys; i++) store.SetInt(keys[i], 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(storedKeys + newKeys, store.Count);
        Assert.Equal(1, store.GetInt("EventCount.new.0"));
    }
}
