/*
 * Loads the real game content and checks that it is valid, that ConfCenter publishes it, and that
 * it survives being written out and read again. Some assertions repeat values from the content
 * files, so editing the content can require a change here.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Config;

/// <summary>
/// ConfCenter.Init replaces static data, so classes that use it must not run beside this one.
/// </summary>
[Collection("ConfCenter")]
public class ContentTests(ITestOutputHelper output)
{
    [Fact]
    public void RealContentLoadsAndPassesTheValidator()
    {
        // The time is only printed; no limit is enforced.
        var sw = Stopwatch.StartNew();
        var data = ConfData.Load(ConfSources.FromDirectory(TestContent.Dir), "1.2.3");
        sw.Stop();
        output.WriteLine($"content loaded in {sw.Elapsed.TotalMilliseconds:F1} ms");

        Assert.Equal(AppConf.Embedded, data.appConf.httpUrl);
        Assert.True(data.appConf.IsWsEmbedded);
        Assert.Equal("1.2.3", data.appConf.version);
        Assert.Equal(15, data.gameLv.Count);
        Assert.Equal([100101, 100102, 100103, 100104, 100105], data.chapterSet.ContentCptLvs(1001));

        // Loading checks what the loader needs, and the validator then returns its findings as a
        // list, shown together on failure.
        var errors = ContentValidator.Validate(data.confs);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void InitPublishesTheTablesThroughConfCenter()
    {
        ConfCenter.Init(TestContent.Dir, "9.9.9");
        Assert.True(ConfCenter.IsInited);
        Assert.Equal(10001, ConfCenter.heroes[10001].heroId);
        Assert.Equal("9.9.9", ConfCenter.appConf.version);
        Assert.Same(ConfCenter.confs.ruleConf[0], ConfCenter.rules);
        Assert.Equal(3, ConfCenter.commonConfSet.chpMaxLim);

        // a failed Init leaves what was loaded before
        var before = ConfCenter.Data;
        var texts = TestContent.Files();
        texts.Remove("confs/heroConf.json");
        Assert.Throws<ConfigException>(() => ConfCenter.Init(TestContent.Source(texts)));
        Assert.Same(before, ConfCenter.Data);
    }

    [Fact]
    public void WritingTheTablesBackGivesTheSameContent()
    {
        var confs = TestContent.LoadCopy();
        var written = ConfLoader.WriteAll(confs);
        // WriteAll covers the tables only, and Load also needs this file.
        written[ConfCenter.AppConfAddress] = TestContent.Files()[ConfCenter.AppConfAddress];
        var again = ConfLoader.Load(TestContent.Source(written));
        // Comparing the written texts spares an equality check for each row type.
        Assert.Equal(ConfLoader.WriteAll(confs), ConfLoader.WriteAll(again));
    }
}
