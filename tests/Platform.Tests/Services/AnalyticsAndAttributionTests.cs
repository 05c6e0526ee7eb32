/*
 * Checks what the analytics and attribution services write to their files, one JSON object per
 * line, and what they refuse to write. Tests call the services through a ServiceBench, then read
 * the file back from its data folder and inspect the parsed values and their JSON types. Rejected
 * input is seen as a missing line or file together with a logged warning.
 */
using System.Text.Json;
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class AnalyticsAndAttributionTests
{
    /// <summary>
    /// The split drops the empty piece after the final line break, which would not parse. Clone
    /// makes the element independent of its JsonDocument, which is not kept.
    /// </summary>
    private static List<JsonElement> Lines(ServiceBench b, string file) =>
        b.ReadData(file).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Theory]
    [InlineData(true, DependencyStatus.Available)]
    [InlineData(false, DependencyStatus.UnavailableOther)]
    public void TheDependencyCheckAnswersOnALaterFrame(bool available, DependencyStatus expected)
    {
        using var b = new ServiceBench(o => o with { AnalyticsAvailable = available });
        b.Hub.Analytics.CheckAndFixDependencies(s => b.Note(s.ToString()));
        Assert.Empty(b.Journal);
        int frame = b.Frame;
        // Two frames are stepped although the answer is due after one, so a second answer would
        // show up as well.
        b.StepFrames(2);
        Assert.Equal([(frame + 1, expected.ToString())], b.Journal);
    }

    [Fact]
    public void EventsAndUserFactsAreJsonLinesWithTypedValues()
    {
        using var b = new ServiceBench();
        var analytics = b.Hub.Analytics;
        // Moves the frame counter off zero, so that the frame value of 3 read back below means
        // something.
        b.StepFrames(3);
        analytics.SetUserId("d41d8cd98f00b204e9800998ecf8427e");
        analytics.LogEvent("level_finish",
            new("level", 12L), new("duration", 40L), new("result", "win"), new("revive", "true"), new("hero_speed", 8.5), new("big", long.MaxValue));
        analytics.LogEvent("level_start", new AnalyticsParameter("level", 1L));
        analytics.SetUserProperty("skin", "agent \"Tarsk\" +1");

        var lines = Lines(b, "analytics.jsonl");
        // Four calls give four lines in call order: user id, two events, user property.
        Assert.Equal(4, lines.Count);
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", lines[0].GetProperty("userId").GetString());
        Assert.Equal(3, lines[0].GetProperty("frame").GetInt32());
        Assert.Equal("2026-03-01T12:00:00.000Z", lines[0].GetProperty("at").GetString());

        var finish = lines[1];
        Assert.Equal("level_finish", finish.GetProperty("event").GetString());
        var p = finish.GetProperty("params");
        Assert.Equal(JsonValueKind.Number, p.GetProperty("level").ValueKind);
        Assert.Equal(12, p.GetProperty("level").GetInt64());
        // A value that went through a double would not come back exactly, as a double cannot hold
        // long.MaxValue.
        Assert.Equal(long.MaxValue, p.GetProperty("big").GetInt64());
        Assert.Equal(8.5, p.GetProperty("hero_speed").GetDouble());
        // The text "true" stays a string: the type comes from the value passed in, not from what
        // the text looks like.
        Assert.Equal(JsonValueKind.String, p.GetProperty("revive").ValueKind);
        Assert.Equal(["level", "duration", "result", "revive", "hero_speed", "big"], p.EnumerateObject().Select(o => o.Name));
        Assert.Equal("agent \"Tarsk\" +1", lines[3].GetProperty("value").GetString());
    }

    /// <summary>
    /// Four ways to be refused: empty, starting with a digit, containing a space, and too long at
    /// 41 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1st_event")]
    [InlineData("ad paid")]
    [InlineData("an_event_name_that_is_far_too_long_for_it")]
    public void AnEventWithABadNameIsDroppedWithAWarning(string name)
    {
        using var b = new ServiceBench();
        b.Hub.Analytics.LogEvent(name, new AnalyticsParameter("x", 1L));
        // The file does not even exist, so the name is checked before anything is opened for
        // writing.
        Assert.False(File.Exists(Path.Combine(b.DataFolder, "analytics.jsonl")));
        Assert.True(b.Test.Log.Contains("is dropped", LogLevel.Warning));
    }

    [Fact]
    public void AdRevenueRecordsAreJsonLinesWithTheAmountAsANumber()
    {
        using var b = new ServiceBench();
        var record = new AdRevenueRecord(AdRevenueRecord.MediationSource);
        record.SetRevenue(0.0042, "USD");
        b.Hub.Attribution.TrackAdRevenue(record);
        // SetRevenue was not called on this record, so it is dropped with a warning and the file
        // holds only the first one.
        b.Hub.Attribution.TrackAdRevenue(new AdRevenueRecord("banner_network"));

        var line = Assert.Single(Lines(b, "attribution.jsonl"));
        Assert.Equal("mediation", line.GetProperty("source").GetString());
        Assert.Equal(JsonValueKind.Number, line.GetProperty("revenue").ValueKind);
        Assert.Equal(0.0042, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        Assert.True(b.Test.Log.Contains("has no amount", LogLevel.Warning));
    }

    [Fact]
    public void WithoutADataFolderNothingIsWrittenAndNothingFails()
    {
        using var b = new ServiceBench(o => o with { DataFolder = null });
        b.Hub.Analytics.LogEvent("level_start", new AnalyticsParameter("level", 1L));
        var record = new AdRevenueRecord("mediation");
        record.SetRevenue(1, "USD");
        b.Hub.Attribution.TrackAdRevenue(record);
        // b.DataFolder is still the bench's own folder even though the services were given none,
        // so it must stay empty.
        Assert.Empty(Directory.GetFiles(b.DataFolder));
    }
}
