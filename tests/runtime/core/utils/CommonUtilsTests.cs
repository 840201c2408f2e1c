/*
 * Checks the CommonUtils helpers for shuffling, text, byte conversion, version codes, hashing and
 * folder copies, and the naming of the device level. Each test works on its own values or on files
 * below a TempFolder, with log lines read through LogCapture. The one shared object the tests
 * replace is Randomx.Generator, which is saved per instance and put back in Dispose.
 */
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Utils;

[Collection(FoundationStatics.Name)]
public sealed class CommonUtilsTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly Random generator = Randomx.Generator;

    public void Dispose()
    {
        Randomx.Generator = generator;
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_shuffle_draws_one_number_per_element_and_keeps_the_elements(int n)
    {
        // CountingRandom counts only draws made through Next(minValue, maxValue), so Shuffle has
        // to use that overload for the count to hold.
        var counting = new CountingRandom(5);
        Randomx.Generator = counting;
        var list = Enumerable.Range(0, n).ToList();
        CommonUtils.Shuffle(list);
        var array = Enumerable.Range(0, n).ToArray();
        CommonUtils.Shuffle(array);
        // The list and the array take n draws each. A single element still costs one draw and an
        // empty collection none.
        Assert.Equal(2 * n, counting.Draws);
        // Sorting before comparing shows that no element is lost or doubled without fixing the
        // shuffled order.
        Assert.Equal(Enumerable.Range(0, n), list.Order());
        Assert.Equal(Enumerable.Range(0, n), array.Order());
    }

    /// <summary>
    /// The prefix ends at the first difference, so "abcd" and "abxy" share "ab". A null text shares
    /// nothing and gives "" instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("abcd", "abxy", "ab")]
    [InlineData("abc", "", "")]
    [InlineData(null, "abc", "")]
    [InlineData("same", "same", "same")]
    public void The_common_prefix_of_two_texts(string? a, string? b, string expected) =>
        Assert.Equal(expected, CommonUtils.GetCommonString(a, b));

    [Fact]
    public void Room_names_pack_into_64_bits_little_endian()
    {
        // The text has eight characters whatever the number is, with NULs filling the unused
        // places after the lowest byte.
        Assert.Equal("A\0\0\0\0\0\0\0", CommonUtils.convertInt64ToString(65));
        // 0xFF comes back as a question mark, so not every number survives the trip through text.
        Assert.Equal("?\0\0\0\0\0\0\0", CommonUtils.convertInt64ToString(0xFF));
        Assert.Equal(65, CommonUtils.convertStringToInt64("A"));
        Assert.Equal(CommonUtils.convertStringToInt64("AAAA") + 65, CommonUtils.convertStringToInt64("AAAAA"));
        var name = CommonUtils.convertInt64ToString(CommonUtils.convertStringToInt64("r12x"));
        // The NUL padding is part of the returned text and has to be trimmed before it equals the
        // name that went in.
        Assert.Equal("r12x", name.TrimEnd('\0'));
    }

    [Fact]
    public void Bytes_read_as_little_endian_integers()
    {
        Assert.Equal(3, CommonUtils.convertByteToInt([1, 0, 0, 0, 2]));
        // Two bytes from index 1 are read, lowest first: 2 + 3 × 256 = 770.
        Assert.Equal(770, CommonUtils.convertByteToInt([1, 2, 3], 1, 2));
        // A start beyond the end or a length of 0 gives 0, while the negative start below throws.
        Assert.Equal(0, CommonUtils.convertByteToInt([1, 2, 3], 5, 2));
        Assert.Equal(0, CommonUtils.convertByteToInt([1, 2, 3], 0, 0));
        Assert.Equal(-1, CommonUtils.convertByteToInt([0xFF, 0xFF, 0xFF, 0xFF]));
        // The bytes form 0xFFFE, which is -2 as a signed 16-bit number; a single byte is too short
        // for this conversion and throws.
        Assert.Equal((short)-2, CommonUtils.convertByteToShort([0xFE, 0xFF]));
        Assert.ThrowsAny<ArgumentException>(() => CommonUtils.convertByteToShort([1]));
        Assert.ThrowsAny<ArgumentException>(() => CommonUtils.convertByteToInt([1], -1, 1));
    }

    [Fact]
    public void The_turn_direction_ignores_z_and_calls_parallel_clockwise()
    {
        // The results follow the sign of a.X × b.Y − a.Y × b.X. X to Y gives 1, X to X gives 0,
        // which counts as -1, and the Z part added in the last case changes nothing.
        Assert.Equal(1, CommonUtils.GetRotationDirectionByVector(Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(-1, CommonUtils.GetRotationDirectionByVector(Vector3.UnitX, Vector3.UnitX));
        Assert.Equal(-1, CommonUtils.GetRotationDirectionByVector(Vector3.UnitY, Vector3.UnitX + Vector3.UnitZ));
    }

    /// <summary>
    /// What follows the last dot is returned with a dot in front. A name without a dot therefore
    /// comes back whole, as ".README", and only the empty name gives an empty result.
    /// </summary>
    [Theory]
    [InlineData("archive.tar.gz", ".gz")]
    [InlineData("README", ".README")]
    [InlineData("trailing.", ".")]
    [InlineData("", "")]
    public void File_extensions(string name, string expected) => Assert.Equal(expected, CommonUtils.GetFileExt(name));

    /// <summary>
    /// A piece that reaches max turns to 0 and carries 1 to the left: with 9, 1.8.8 goes through
    /// 1.8.9 and 1.9.0 to 2.0.0. Missing pieces are first filled with 0, so 1.9 with three digits
    /// becomes 1.9.0, then 1.9.1, and its 9 is already at the limit, which gives 2.0.1. Pieces the
    /// carry does not reach keep their text, so "01.02" and "v1" stay as written.
    /// </summary>
    [Theory]
    [InlineData("1.2.7", 3, 9, "1.2.8")]
    [InlineData("1.2.8", 3, 9, "1.3.0")]
    [InlineData("1.9", 3, 9, "2.0.1")]
    [InlineData("1.8.8", 3, 9, "2.0.0")]
    [InlineData("4", 1, 9, "5")]
    [InlineData("01.02.3", 3, 9, "01.02.4")]
    [InlineData("v1.9", 2, 20, "v1.10")]
    [InlineData("", 3, 9, "")]
    public void The_next_version_code_carries_at_the_maximum(string code, int digit, int max, string expected) =>
        Assert.Equal(expected, CommonUtils.GetNextVersionCode(code, digit, max));

    [Fact]
    public void A_bad_version_code_or_digit_count_fails()
    {
        // The last piece is the one counted up, so it must be a number; the "v1" accepted above is
        // never reached by a carry.
        Assert.Throws<FormatException>(() => CommonUtils.GetNextVersionCode("1.x", 2, 9));
        Assert.ThrowsAny<ArgumentException>(() => CommonUtils.GetNextVersionCode("1.2", 0, 9));
    }

    [Fact]
    public void Every_md5_form_agrees_with_the_digest_of_the_bytes()
    {
        // The é takes two bytes in UTF-8, so a text form that used another encoding would give a
        // different digest.
        var bytes = Encoding.UTF8.GetBytes("bundle body é");
        var expected = Convert.ToHexStringLower(MD5.HashData(bytes));
        var path = folder.File("b.bundle");
        File.WriteAllBytes(path, bytes);
        using var md5 = MD5.Create();
        // The builder starts with text in it, and the two calls below share it and the MD5 object,
        // so old contents must not leak into a result.
        var sb = new StringBuilder("left over");
        Assert.Equal(expected, CommonUtils.Md5(bytes));
        Assert.Equal(expected, CommonUtils.GetStrMD5("bundle body é"));
        Assert.Equal(expected, CommonUtils.GetMD5(path));
        Assert.Equal(expected, CommonUtils.GetFileMD5(path));
        Assert.Equal(expected, CommonUtils.GetFileMD5(path, md5, sb));
        Assert.Equal(expected, CommonUtils.GetFileMD5(path, md5, sb));
        Assert.Equal(expected, CommonUtils.GetStreamMD5(new MemoryStream(bytes)));
        Assert.Equal(expected, CommonUtils.GetMD5UseShell(path));
        Assert.Matches("^[0-9a-f]{32}$", CommonUtils.GetStrMD5(""));
    }

    [Fact]
    public void A_path_that_looks_like_a_command_is_only_ever_a_file_name()
    {
        // If a shell read the path, the part after the semicolon would create the marker file. Its
        // absence shows that the whole text was taken as one file name.
        var marker = folder.File("ran");
        // No such file exists, and this form answers null, where GetMD5 and GetFileMD5 answer "".
        Assert.Null(CommonUtils.GetMD5UseShell(folder.File("x; touch " + marker)));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void Missing_files_hash_to_the_empty_text()
    {
        Assert.Equal("", CommonUtils.GetMD5(folder.File("missing")));
        Assert.Equal("", CommonUtils.GetFileMD5(folder.File("missing")));
        // Assert.Single also shows that only one of the two calls logs its failure.
        Assert.StartsWith("GetFileMD5 Exception:\n", Assert.Single(log.Errors));
        Assert.Equal(0, CommonUtils.GetFileSize(folder.File("missing")));
    }

    [Fact]
    public void Folders_copy_whole_and_list_by_depth()
    {
        var source = folder.File("src");
        Directory.CreateDirectory(Path.Combine(source, "a", "a1"));
        Directory.CreateDirectory(Path.Combine(source, "b"));
        File.WriteAllText(Path.Combine(source, "top.txt"), "12345");
        File.WriteAllText(Path.Combine(source, "a", "a1", "deep.txt"), "d");
        var dest = folder.File("dest");
        CommonUtils.CopyFolder(source, dest);
        Assert.Equal("d", File.ReadAllText(Path.Combine(dest, "a", "a1", "deep.txt")));
        Assert.Equal(5, CommonUtils.GetFileSize(Path.Combine(dest, "top.txt")));
        // Depth 0 means the direct children of the folder and depth 1 their children; "b" is
        // empty, so only "a1" is found there. The names are sorted because the file system
        // promises no order.
        Assert.Equal(["a", "b"], CommonUtils.GetFoldersByDepth(dest, 0).Select(d => d.Name).Order());
        Assert.Equal(["a1"], CommonUtils.GetFoldersByDepth(dest, 1).Select(d => d.Name));
        Assert.Empty(CommonUtils.GetFoldersByDepth(dest, -1));
    }

    [Fact]
    public void A_destination_that_cannot_be_made_is_reported()
    {
        var source = folder.File("src");
        Directory.CreateDirectory(source);
        // A plain file stands where the destination needs a parent folder, so creating "sub" below
        // it must fail.
        File.WriteAllText(folder.File("file"), "");
        var e = Assert.ThrowsAny<IOException>(() => CommonUtils.CopyFolder(source, Path.Combine(folder.File("file"), "sub")));
        Assert.StartsWith("创建目标目录失败：", e.Message);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(1, "低画质")]
    [InlineData(3, "高画质")]
    [InlineData(4, "")]
    public void The_device_level_is_named(int? level, string expected)
    {
        // For a null level the preference is left unset, which gives the same empty name as the
        // unknown level 4.
        if (level is { } l) Prefs.SetInt("DeviceLevel", l);
        Assert.Equal(expected, LODUtils.GetDeviceLevel());
    }
}
