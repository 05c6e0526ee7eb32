/*
 * Runs one endless asynchronous loop from Start: a timed count on the label and bar, then a flash
 * of the shape. OnDestroy cancels the token that the loop and its waits share.
 */
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Desktop.Demo;

/// <summary>Counts down on a label in timed waits, then flashes a shape and a bar, and starts again.</summary>
public sealed class Countdown : Behaviour
{
    public Text? label;

    public MeshRenderer? flash;

    /// <summary>Fills a step further at each count.</summary>
    public Image? bar;

    public int from = 3;

    public float step = 1f;

    public Color flashColor = new(1f, 0.95f, 0.55f);

    private readonly CancellationTokenSource _life = new();

    protected override void Start() => Run(_life.Token).Forget();

    protected override void OnDestroy() => _life.Cancel();

    private async Task Run(CancellationToken ct)
    {
        // Read once, before the first flash, so each round restores the shape's starting colour
        // and not the flash colour.
        var rest = flash?.color ?? Color.White;
        while (!ct.IsCancellationRequested)
        {
            for (int n = from; n > 0; n--)
            {
                // The cast avoids integer division: with from = 3 the bar shows 0, 1/3, 2/3, and
                // "go!" fills it.
                Show($"wait {n}", (from - n) / (float)from);
                await Wait.Seconds(step, ct);
            }
            Show("go!", 1f);
            // Checked again after each wait, since the shape may be destroyed meanwhile.
            if (flash.IsAlive())
                flash.color = flashColor;
            await Wait.Seconds(step, ct);
            if (flash.IsAlive())
                flash.color = rest;
        }
    }

    private void Show(string text, float filled)
    {
        if (label.IsAlive())
            label.text = text;
        if (bar.IsAlive())
            bar.fillAmount = filled;
    }
}
