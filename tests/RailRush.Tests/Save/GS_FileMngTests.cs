/*
 * Tests how GS_FileMng writes tables and free text to disk and reads them back. Most tests build a
 * TestHost, save with saveData or saveData_local, and load with loadData or loadData_dic; ReadRaw
 * shows the deciphered text between the two. WriteRaw plants a text directly, so the readers can
 * meet tables the writer would not produce. A table is a header line of field names and one
 * tab-separated line per record, padded with NULs to whole 32-byte blocks once enciphered. The
 * host has to exist before a path is asked for, because the save folder lies in its data
 * directory.
 */
using System.Text;
using RailRush.Game;

namespace RailRush.Tests.Save;

public class GS_FileMngTests
{
    /// <summary>
    /// Looked up at each use, so it follows the host of the running test; a static field would hold
    /// on to the first host's folder.
    /// </summary>
    private static string Dir => GS_Def.LOCAL_SAVEPOINT_DIR;

    /// <summary>Puts a plain table text on disk the way the game enciphers it, bypassing the writer.</summary>
    private static void WriteRaw<T>(string sPlain, string prefix = "")
    {
        // A fresh host has no save folder until something makes one, and File.WriteAllText does
        // not create missing folders.
        Directory.CreateDirectory(Dir);
        File.WriteAllText(GS_FileMng._getLocalFilePath<T>(prefix), new EncryptDecrypt256().EncryptRJ256(sPlain));
    }

    /// <summary>
    /// The zero padding is still on the result, so tests that compare just the table text trim it.
    /// </summary>
    private static string ReadRaw<T>() => new EncryptDecrypt256().DecryptRJ256(File.ReadAllText(GS_FileMng._getLocalFilePath<T>()));

    /// <summary>
    /// Keys are the positions as text and equal each record's BLOCK_ID: Courses("1-1", "2-3") gives
    /// "0" with (0, "1-1") and "1" with (1, "2-3").
    /// </summary>
    private static Dictionary<string, U_COURSE> Courses(params string[] names)
    {
        var dic = new Dictionary<string, U_COURSE>();
        for (int i = 0; i < names.Length; i++) dic[i.ToString()] = new U_COURSE(i, names[i]);
        return dic;
    }

    /// <summary>
    /// Saves the same dictionary twice and tells from the file's time stamp whether the second save
    /// wrote. Either save reports true, so the result alone does not show a skipped write.
    /// </summary>
    [Theory]
    [InlineData("nothing changed", false)]
    [InlineData("a record changed", true)]
    [InlineData("the file was deleted", true)]
    [InlineData("the file was touched on disk", true)]
    public void ATableIsWrittenAgainOnlyWhenItOrItsFileChanged(string sCase, bool bWritten)
    {
        using var t = new TestHost();
        Dictionary<string, U_COURSE> dic = Courses("1-1", "1-2");
        Assert.True(GS_FileMng.saveData(dic));
        string sPath = GS_FileMng._getLocalFilePath<U_COURSE>();
        // Every write renames a new file into place, with a new time stamp.
        DateTime stamp = File.GetLastWriteTimeUtc(sPath);
        // "nothing changed" matches no arm, so the second save meets the same records and an
        // untouched file.
        switch (sCase)
        {
            case "a record changed":
                dic["1"].DATA_NAME = "2-5";
                break;
            case "the file was deleted":
                File.Delete(sPath);
                break;
            case "the file was touched on disk":
                // The expected stamp moves to 2001 along with the file. If the save were skipped,
                // the file would still show 2001 and the comparison below would fail.
                stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
                File.SetLastWriteTimeUtc(sPath, stamp);
                break;
        }

        Assert.True(GS_FileMng.saveData(dic));

        // For a missing file GetLastWriteTimeUtc gives a date in 1601 instead of throwing, which
        // also differs from the stamp. In the deleted case it is therefore the load on the next
        // line that proves the file is back.
        Assert.Equal(bWritten, File.GetLastWriteTimeUtc(sPath) != stamp);
        Assert.Equal(dic["1"].DATA_NAME, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!["1"].DATA_NAME);
    }

    /// <summary>
    /// The '=' signs follow from the length of the type name: U_VEHICLE has 9 bytes and needs none,
    /// U_COURSE has 8 and ends in one, U_CHARA has 7 and ends in two. Renaming a table type would
    /// change its file name, and existing saves would no longer be found.
    /// </summary>
    [Theory]
    [InlineData("U_VEHICLE", "VV9WRUhJQ0xF")]
    [InlineData("U_CHARA", "VV9DSEFSQQ==")]
    [InlineData("U_COURSE", "VV9DT1VSU0U=")]
    public void TablesAreNamedByTheBase64OfTheirTypeName(string sTable, string sFile)
    {
        using var t = new TestHost();
        // The table type is a type argument fixed at compile time, so the name from the test data
        // has to be matched to a call by hand.
        bool bSaved = sTable switch
        {
            "U_VEHICLE" => GS_FileMng.saveData(new Dictionary<string, U_VEHICLE> { ["0"] = new U_VEHICLE(0, 1) }),
            "U_CHARA" => GS_FileMng.saveData(new Dictionary<string, U_CHARA> { ["0"] = new U_CHARA(0, 1) }),
            _ => GS_FileMng.saveData(Courses("1-1")),
        };

        Assert.True(bSaved);
        Assert.Equal(Path.Combine(t.DataDirectory, "LocalData"), Path.TrimEndingDirectorySeparator(Dir));
        // Listing the whole folder also shows that the writer left no temporary file beside the
        // table.
        Assert.Equal(new[] { sFile }, Directory.GetFiles(Dir).Select(Path.GetFileName));
        // The question is asked with the plain type name, although the file bears the encoded one.
        Assert.True(GS_FileMng.isLocalData(Dir, sTable));
    }

    /// <summary>
    /// Four saves in turn replace the same file: a dictionary, a list, a single record and an empty
    /// dictionary. Each must give the same layout, with no line break after the last line.
    /// </summary>
    [Fact]
    public void MapsAndListsWriteTheSameHeaderAndTabSeparatedLines()
    {
        using var t = new TestHost();
        const string sExpected = "BLOCK_ID\tDATA_NAME\n0\t1-1\n1\t2-3";

        Assert.True(GS_FileMng.saveData(Courses("1-1", "2-3")));
        Assert.Equal(sExpected, ReadRaw<U_COURSE>().TrimEnd('\0'));

        Assert.True(GS_FileMng.saveData_local(new List<U_COURSE> { new(0, "1-1"), new(1, "2-3") }));
        Assert.Equal(sExpected, ReadRaw<U_COURSE>().TrimEnd('\0'));

        Assert.True(GS_FileMng.saveData_local(new U_COURSE(4, "5-20")));
        Assert.Equal("BLOCK_ID\tDATA_NAME\n4\t5-20", ReadRaw<U_COURSE>().TrimEnd('\0'));

        // An empty table is a valid one and is written as its header alone, whereas a null table
        // is refused.
        Assert.True(GS_FileMng.saveData(new Dictionary<string, U_COURSE>()));
        Assert.Equal("BLOCK_ID\tDATA_NAME", ReadRaw<U_COURSE>().TrimEnd('\0'));
    }

    [Fact]
    public void LineBreaksInTextsAreEscapedOnDiskAndComeBackOnLoad()
    {
        using var t = new TestHost();
        Assert.True(GS_FileMng.saveData(Courses("1-1", "a\r\nb", "2-2")));

        // On disk the break is the four characters \r\n spelled out. A real line break there would
        // split record 1 into two lines, and the second would be shorter than the header.
        Assert.Equal("BLOCK_ID\tDATA_NAME\n0\t1-1\n1\ta\\r\\nb\n2\t2-2", ReadRaw<U_COURSE>().TrimEnd('\0'));
        var loaded = GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!;
        Assert.Equal(new[] { "1-1", "a\r\nb", "2-2" }, loaded.Values.Select(c => c.DATA_NAME));
    }

    [Theory]
    [InlineData("x\\ny", "x\ny")]
    [InlineData("\\r\\n", "\r\n")]
    [InlineData("\\\\n", "\\\n")] // only the backslash right before n is consumed
    [InlineData("a\\tb", "a\\tb")] // tabs are not escaped, so \t stays as written
    public void EscapesInAFileAreTurnedBackIntoLineBreaks(string sWritten, string sLoaded)
    {
        using var t = new TestHost();
        // Planted as raw text, so the reader's handling of the escapes is tested without the
        // writer's.
        WriteRaw<U_COURSE>("BLOCK_ID\tDATA_NAME\n0\t" + sWritten);
        Assert.Equal(sLoaded, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!["0"].DATA_NAME);
    }

    [Fact]
    public void MissingFileOrKeyFieldGivesNoneAndAHeaderOnlyFileAnEmptyTable()
    {
        using var t = new TestHost();
        // Null means that there is no file. A caller can tell this from a table without records,
        // which comes back empty below.
        Assert.Null(GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID"));
        Assert.Null(GS_FileMng.loadData<U_CHARA>());
        Assert.False(GS_FileMng.isLocalData<U_CHARA>());

        WriteRaw<U_CHARA>("CHARA_ID\tIS_HAVE");
        Assert.True(GS_FileMng.isLocalData<U_CHARA>());
        Assert.Empty(GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!);
        Assert.Empty(GS_FileMng.loadData<U_CHARA>()!);
        // A key field that the header does not name gives null, even though the file itself reads
        // well.
        Assert.Null(GS_FileMng.loadData_dic<U_CHARA>("NO_SUCH_FIELD"));
    }

    [Fact]
    public void FirstOfTwoEqualKeysWinsAndLinesWithoutKeyAreSkipped()
    {
        using var t = new TestHost();
        WriteRaw<U_COURSE>("BLOCK_ID\tDATA_NAME\n0\tfirst\n1\tone\n0\tsecond");

        // The third line repeats key "0" and is dropped without an exception, so the dictionary
        // keeps "first".
        var dic = GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!;
        Assert.Equal(new[] { "0", "1" }, dic.Keys);
        Assert.Equal("first", dic["0"].DATA_NAME);

        // Keyed by a text field: an empty key skips the line; the list form keeps every line.
        WriteRaw<U_COURSE>("BLOCK_ID\tDATA_NAME\n0\t\n1\tb\n2\tb");
        var byName = GS_FileMng.loadData_dic<U_COURSE>("DATA_NAME")!;
        Assert.Equal(1, Assert.Single(byName).Value.BLOCK_ID);
        Assert.Equal(3, GS_FileMng.loadData<U_COURSE>()!.Count);
    }

    [Fact]
    public void ZeroPaddingIsAddedOnlyToAPartialBlockAndTheTableReaderDropsIt()
    {
        using var t = new TestHost();
        const string sHead = "BLOCK_ID\tDATA_NAME\n0\t"; // 21 bytes
        // 32 - 21 = 11 letters bring the table text to exactly one block.
        string sAligned = new string('n', 32 - sHead.Length);

        Assert.True(GS_FileMng.saveData(Courses(sAligned)));
        Assert.Equal(32, Convert.FromBase64String(File.ReadAllText(GS_FileMng._getLocalFilePath<U_COURSE>())).Length);
        Assert.Equal(sHead + sAligned, ReadRaw<U_COURSE>());

        Assert.True(GS_FileMng.saveData(Courses(sAligned + "+")));
        // One more character makes 33 bytes, so the text takes a second block and 64 - 33 = 31
        // NULs fill it.
        Assert.Equal(sHead + sAligned + "+" + new string('\0', 31), ReadRaw<U_COURSE>());
        Assert.Equal(sAligned + "+", GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!["0"].DATA_NAME);
    }

    /// <summary>
    /// Free text has no table layout, so loadData_text hands back all that was deciphered, padding
    /// included. Whoever parses it has to cope with the trailing NULs.
    /// </summary>
    [Fact]
    public void FreeTextKeepsItsPaddingAndEmptyWritesTouchNothing()
    {
        using var t = new TestHost();
        string sFolder = Path.Combine(t.DataDirectory, "GimmickData") + "/";
        Directory.CreateDirectory(sFolder);

        Assert.True(GS_FileMng.saveData_text("0,1,0\n2,0,0", sFolder, "3-7.csv"));
        Assert.True(GS_FileMng.isLocalData(sFolder, "3-7.csv"));
        // The text has 11 bytes, and 32 - 11 = 21 NULs complete the block.
        Assert.Equal("0,1,0\n2,0,0" + new string('\0', 21), GS_FileMng.loadData_text(sFolder, "3-7.csv"));
        Assert.Null(GS_FileMng.loadData_text(sFolder, "4-1.csv"));

        // Empty and null texts are refused with false and no exception; the count of files further
        // down shows that neither left a file.
        Assert.False(GS_FileMng.saveData_text("", sFolder, "empty.csv"));
        Assert.False(GS_FileMng.saveData_text(null, sFolder, "none.csv"));
        Assert.False(GS_FileMng.saveData((Dictionary<string, U_CHARA>?)null));
        Assert.False(GS_FileMng.saveData_local((List<U_CHARA>?)null));
        Assert.Single(Directory.GetFiles(sFolder));
        // The refused table saves stopped before the save folder was even created.
        Assert.False(Directory.Exists(Dir));
    }

    [Fact]
    public void AByteOrderMarkBeforeTheTextIsSkipped()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(Dir);
        string sContent = new EncryptDecrypt256().EncryptRJ256("CHARA_ID\tIS_HAVE\n3\t1");
        // UTF8Encoding(true) puts the three-byte mark ahead of the Base64 text. Passed on to the
        // Base64 decoder, it would make the whole file unreadable.
        File.WriteAllText(GS_FileMng._getLocalFilePath<U_CHARA>(), sContent, new UTF8Encoding(true));

        Assert.Equal(1, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!["3"].IS_HAVE);
    }

    /// <summary>
    /// In the first two rows record 0 is good and the fault comes after it, so a reader that
    /// returned what it had so far would lose records silently. The last row raises where an
    /// unknown key field gives null, because here the header names no field of the table at all.
    /// </summary>
    [Theory]
    [InlineData("CHARA_ID\tIS_HAVE\n0\t1\n1\tyes")]   // a value that is not a number
    [InlineData("CHARA_ID\tIS_HAVE\n0\t1\n1")]        // a line shorter than the header
    [InlineData("CHARA_ID\tIS_HAVE\n99999999999\t1")] // out of range for an int
    [InlineData("this is not a table")]               // deciphers, but names no field
    public void AnUnparsableTableRaisesInsteadOfGivingAPartOfIt(string sPlain)
    {
        using var t = new TestHost();
        WriteRaw<U_CHARA>(sPlain);

        var ex = Assert.Throws<InvalidDataException>(() => GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID"));
        // The message has to name the table, since the caller loads several.
        Assert.Contains("U_CHARA", ex.Message);
        Assert.Throws<InvalidDataException>(() => GS_FileMng.loadData<U_CHARA>());
    }

    /// <summary>
    /// An existing file without content counts as damaged, not as missing or as a table without
    /// records.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("")]
    public void AFileThatDoesNotDecipherRaises(string sContent)
    {
        using var t = new TestHost();
        Directory.CreateDirectory(Dir);
        File.WriteAllText(GS_FileMng._getLocalFilePath<U_CHARA>(), sContent);

        Assert.Throws<InvalidDataException>(() => GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID"));
    }

    [Fact]
    public void ATruncatedFileDoesNotDecipher()
    {
        using var t = new TestHost();
        Assert.True(GS_FileMng.saveData(Courses("1-1", "1-2", "2-1")));
        string sPath = GS_FileMng._getLocalFilePath<U_COURSE>();
        string sContent = File.ReadAllText(sPath);
        // The table has 36 bytes, which makes 64 enciphered bytes and 88 Base64 characters. Half
        // of that is 44, already a multiple of 4, and decodes to 33 bytes: one more than a block.
        File.WriteAllText(sPath, sContent[..(sContent.Length / 2 / 4 * 4)]); // still Base64, no longer whole blocks

        Assert.Throws<InvalidDataException>(() => GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID"));
    }

    /// <summary>
    /// The planted table has IS_HAVE 1 for vehicles 0 and 3, and 0 for 1 and 2. With OR, "IS_HAVE
    /// is 0" gives 1 and 2 and "VEHICLE_ID is 3" adds 3; with AND the same two conditions leave
    /// nothing. A null second field means a single condition.
    /// </summary>
    [Theory]
    [InlineData(GS_FileMng.E_CONDITION.AND, "IS_HAVE", 1, null, 0, "0,3")]
    [InlineData(GS_FileMng.E_CONDITION.AND, "IS_HAVE", 1, "VEHICLE_ID", 3, "3")]
    [InlineData(GS_FileMng.E_CONDITION.AND, "IS_HAVE", 0, "VEHICLE_ID", 3, "")]
    [InlineData(GS_FileMng.E_CONDITION.OR, "IS_HAVE", 0, "VEHICLE_ID", 3, "1,2,3")]
    public void ConditionsPickLinesByTypedFieldValues(GS_FileMng.E_CONDITION eCondition, string sField1, int nValue1, string? sField2, int nValue2, string sIds)
    {
        using var t = new TestHost();
        WriteRaw<U_VEHICLE>("VEHICLE_ID\tIS_HAVE\n0\t1\n1\t0\n2\t0\n3\t1");
        // The values are boxed ints, so they have to be compared with the parsed field and not
        // with the text in the file.
        var dicCondition = new Dictionary<string, object> { [sField1] = nValue1 };
        if (sField2 is not null) dicCondition[sField2] = nValue2;

        var list = GS_FileMng.loadData<U_VEHICLE>(dicCondition, eCondition)!;
        Assert.Equal(sIds, string.Join(",", list.Select(v => v.VEHICLE_ID)));
        // The dictionary loader takes the same conditions and must pick the same lines as the list
        // loader.
        var dic = GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID", "", dicCondition, eCondition)!;
        Assert.Equal(sIds, string.Join(",", dic.Keys));
    }

    [Fact]
    public void WithEncipheringOffTheFileIsPlainTextUnderThePlainName()
    {
        using var t = new TestHost();
        GS_FileMng.ENCRYPT_LOCALDATA_FILE = false; // this game's setting: the next host enciphers again
        Assert.True(GS_FileMng.saveData(new Dictionary<string, U_VEHICLE> { ["0"] = new U_VEHICLE(0, 1), ["1"] = new U_VEHICLE(1, 0) }));
        // Without the cipher there are no blocks to fill, so the text is compared without
        // trimming.
        Assert.Equal("VEHICLE_ID\tIS_HAVE\n0\t1\n1\t0", File.ReadAllText(Path.Combine(Dir, "U_VEHICLE")));
        Assert.Equal(new[] { "0", "1" }, GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID")!.Keys);

        using var next = new TestHost();
        Assert.True(GS_FileMng.ENCRYPT_LOCALDATA_FILE);
    }

    [Fact]
    public void AWriteThatFailsReturnsFalseAndKeepsTheOldFile()
    {
        using var t = new TestHost();
        // A name so long that the writer's temporary file beside it cannot be created: the write
        // fails before anything replaces the old table.
        string prefix = new string('p', 154);
        // WriteRaw writes straight to the table's path, so the table's own name must still fit
        // where the longer temporary name does not. A longer prefix would already fail here.
        WriteRaw<U_COURSE>("BLOCK_ID\tDATA_NAME\n0\told", prefix);
        string sPath = GS_FileMng._getLocalFilePath<U_COURSE>(prefix);
        string sBefore = File.ReadAllText(sPath);

        Assert.False(GS_FileMng.saveData(Courses("new"), prefix));

        Assert.Equal(sBefore, File.ReadAllText(sPath));
        Assert.Equal("old", GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID", prefix)!["0"].DATA_NAME);
        // One file in the folder: the old table, with nothing left over from the failed attempt.
        Assert.Single(Directory.GetFiles(Dir));
    }

    [Fact]
    public void AWriteWhoseRenameFailsRemovesItsTemporaryFileAndIsTriedAgainAtTheNextSave()
    {
        using var t = new TestHost();
        // A folder where the table should be: the temporary file is written whole, then cannot replace it.
        string sPath = GS_FileMng._getLocalFilePath<U_COURSE>();
        // The inner folder keeps the one in the way from being empty, so that a rename cannot
        // simply take its place.
        Directory.CreateDirectory(Path.Combine(sPath, "in the way"));

        Assert.False(GS_FileMng.saveData(Courses("1-1")));
        Assert.False(GS_FileMng.saveData(Courses("1-2")));

        // GetFiles does not list folders, so an empty result means that both failed saves removed
        // their temporary files.
        Assert.Empty(Directory.GetFiles(Dir));
        Assert.True(Directory.Exists(Path.Combine(sPath, "in the way")));

        // Once the way is clear, the same unchanged table is written: a failed write is not taken as done.
        Directory.Delete(sPath, true);
        // These are the same records as in the second failed save. Had that save been remembered
        // as written, this one would be skipped and the load below would find no table.
        Assert.True(GS_FileMng.saveData(Courses("1-2")));
        Assert.Equal("1-2", GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!["0"].DATA_NAME);
    }

    [Fact]
    public void AWriteIntoAFolderThatCannotExistReturnsFalse()
    {
        using var t = new TestHost();
        // A file now has the folder's name, so the folder cannot be created. Both writers have to
        // turn that failure into false instead of letting the exception out.
        File.WriteAllText(Path.TrimEndingDirectorySeparator(Dir), "a file where the save folder should be");

        Assert.False(GS_FileMng.saveData(Courses("1-1")));
        Assert.False(GS_FileMng.saveData_text("text", Dir, "free"));
    }
}
