/*
 * Checks how two helpers lay their values out in Prefs. PlayerPrefsUtil keeps booleans as integers
 * and can add the current user id to a key, while StoreageManager adds a type suffix and splits
 * arrays and vectors over several entries. Many tests write through one side and read through the
 * other, which pins the stored key names as well as the values.
 */
namespace Glimvex.Runtime.Tests.Core.Storage;

[Collection(FoundationStatics.Name)]
public sealed class PreferenceHelperTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Per_user_values_are_kept_under_the_user_id()
    {
        MonoSingleton<NetworkManager>.Instance.Uid = 42;
        PlayerPrefsUtil.SetIntForCurrentUID("IdentityTipCount", 3);
        Assert.Equal(3, Prefs.GetInt("IdentityTipCount_42"));
        // Changing Uid changes the key to IdentityTipCount_43, so the 3 saved for user 42 is out
        // of sight and the default 0 comes back.
        MonoSingleton<NetworkManager>.Instance.Uid = 43;
        Assert.Equal(0, PlayerPrefsUtil.GetIntForCurrentUID("IdentityTipCount"));
        PlayerPrefsUtil.SetBoolForCurrentUID("drive", true);
        PlayerPrefsUtil.SetStringForCurrentUID("s", "x");
        PlayerPrefsUtil.SetFloatForCurrentUID("f", 1.5f);
        Assert.Equal(1, Prefs.GetInt("drive_43"));
        Assert.Equal("x", PlayerPrefsUtil.GetStringForCurrentUID("s"));
        Assert.Equal(1.5f, PlayerPrefsUtil.GetFloatForCurrentUID("f"));
        Assert.True(PlayerPrefsUtil.GetBoolForCurrentUID("drive"));
    }

    [Fact]
    public void Any_non_zero_integer_reads_as_true()
    {
        Prefs.SetInt("b", 2);
        Assert.True(PlayerPrefsUtil.GetBool("b"));
        Assert.False(PlayerPrefsUtil.GetBool("absent"));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData(" true ", true)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Typed_booleans_are_stored_as_words(string stored, bool expected)
    {
        // Written straight to the suffixed key to control the stored text. Surrounding spaces and
        // letter case do not matter, but "1" is not accepted as true here, unlike in
        // PlayerPrefsUtil.
        Prefs.SetString("kBool", stored);
        Assert.Equal(expected, StoreageManager.GetBool("k"));
        StoreageManager.SetBool("w", true);
        Assert.Equal("True", Prefs.GetString("wBool"));
    }

    [Fact]
    public void Arrays_keep_their_count_and_an_unwritten_one_reads_as_one_default()
    {
        // An array that was not written reads as one default element, not as an empty array.
        // Callers cannot tell it from a stored [0].
        Assert.Equal([0], StoreageManager.GetIntArray("never"));
        Assert.Equal([0f], StoreageManager.GetFloatArray("never"));
        Assert.Null(Assert.Single(StoreageManager.GetStringArray("never")));
        StoreageManager.SetIntArray("a", [1, 2, 3]);
        // The shorter array sets the count to 1, so the elements 2 and 3 of the first write are no
        // longer read.
        StoreageManager.SetIntArray("a", [9]);
        Assert.Equal(1, Prefs.GetInt("aIntArray"));
        Assert.Equal([9], StoreageManager.GetIntArray("a"));
        StoreageManager.SetStringArray("s", ["x", "y"]);
        Assert.Equal("x,y", string.Join(",", StoreageManager.GetStringArray("s")));
        StoreageManager.SetFloatArray("f", [0.5f]);
        Assert.Equal([0.5f], StoreageManager.GetFloatArray("f"));
    }

    [Fact]
    public void A_stored_empty_array_reads_back_empty()
    {
        // A stored count of 0 is different from a missing count, which would give one default
        // element.
        StoreageManager.SetIntArray("a", []);
        StoreageManager.SetFloatArray("f", []);
        StoreageManager.SetStringArray("s", []);
        Assert.Empty(StoreageManager.GetIntArray("a"));
        Assert.Empty(StoreageManager.GetFloatArray("f"));
        Assert.Empty(StoreageManager.GetStringArray("s"));
    }

    [Fact]
    public void A_negative_count_fails()
    {
        Prefs.SetInt("badIntArray", -1);
        // The stored count is used as an array length, and allocating an array of length -1 throws
        // OverflowException.
        Assert.ThrowsAny<OverflowException>(() => StoreageManager.GetIntArray("bad"));
    }

    [Fact]
    public void Vectors_and_rotations_use_one_entry_per_component()
    {
        // An absent rotation comes back with all four components zero, which is not the identity
        // rotation.
        Assert.Equal(new Quaternion(0, 0, 0, 0), StoreageManager.GetQuaternion("q"));
        StoreageManager.SetQuaternion("q", new Quaternion(1, 2, 3, 4));
        StoreageManager.SetVector3("v", new Vector3(1, 2, 3));
        StoreageManager.SetVector2("w", new Vector2(5, 6));
        Assert.Equal(4f, Prefs.GetFloat("qQuaternionW"));
        Assert.Equal(new Quaternion(1, 2, 3, 4), StoreageManager.GetQuaternion("q"));
        Assert.Equal(new Vector3(1, 2, 3), StoreageManager.GetVector3("v"));
        Assert.Equal(new Vector2(5, 6), StoreageManager.GetVector2("w"));
    }
}
