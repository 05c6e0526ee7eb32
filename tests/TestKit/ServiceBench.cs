using Platform.Core;
using Platform.Services;

namespace TestKit;

/// <summary>A headless host with the services installed over a fresh data folder, and a journal of callbacks by frame.</summary>
public sealed class ServiceBench : IDisposable
{
    private readonly DirectoryInfo _data;

    public ServiceBench(Func<ServiceOptions, ServiceOptions>? configure = null, bool install = true)
    {
        _data = Directory.CreateTempSubdirectory("services");
        Test = new TestHost(dataDirectory: _data.FullName);
        Options = new ServiceOptions { DataFolder = _data.FullName, Time = Clock };
        if (configure != null)
            Options = configure(Options);
        if (install)
            Hub = ServiceHub.Install(Options);
    }

    public TestHost Test { get; }

    public ServiceOptions Options { get; }

    public ServiceHub Hub { get; } = null!;

    public string DataFolder => _data.FullName;

    public FixedClock Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>What arrived, with the frame it arrived in.</summary>
    public List<(int Frame, string What)> Journal { get; } = [];

    public int Frame => Test.Host.Clock.FrameCount;

    public double RealTime => Test.Host.Clock.UnscaledTime;

    public void Note(string what) => Journal.Add((Frame, what));

    public IEnumerable<string> Notes => Journal.Select(j => j.What);

    public int FrameOf(string what) => Journal.First(j => j.What == what).Frame;

    public void Step() => Test.Step();

    public void StepFrames(int frames) => Test.StepFrames(frames);

    public void StepSeconds(float seconds) => Test.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, string what) => Test.StepUntil(condition, what: what);

    /// <summary>The frame at which <paramref name="seconds"/> of real time from now have passed, at 60 frames a second.</summary>
    public int FrameAfter(double seconds)
    {
        double at = RealTime + seconds - 1e-9;
        int frame = Frame;
        double t = RealTime;
        while (t < at)
        {
            t += TestHost.Frame;
            frame++;
        }
        return frame;
    }

    public string ReadData(string file) => File.ReadAllText(Path.Combine(DataFolder, file));

    public void WriteData(string file, string text) => File.WriteAllText(Path.Combine(DataFolder, file), text);

    public void Dispose()
    {
        try
        {
            Test.Dispose();
        }
        finally
        {
            _data.Delete(recursive: true);
        }
    }
}

/// <summary>A wall clock that stands still unless moved.</summary>
public sealed class FixedClock(DateTime start) : TimeProvider
{
    public DateTime Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
}
