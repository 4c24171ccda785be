/*
 * Builds the pace picture as SVG text in a single StringBuilder. Svg first scans the runs for the
 * largest minute, balance, price and car count, and turns those into scales that both runs share.
 * It then appends elements in paint order, because later SVG elements cover earlier ones: waits,
 * frames and axes, each run's line, marks and bars, and last the legend. The local X maps minutes
 * to the horizontal axis and Y maps a 0 to 1 fraction into a panel. The helpers append to the same
 * builder and keep no state between calls.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Bayworks.Runner.Report;

/// <summary>
/// Draws one or two runs as an SVG on one time axis in minutes: the coin balance, each purchase as a mark by kind
/// at its price, cars completed per minute, the stretches with nothing affordable (the longest one named), and
/// when the next garage became usable. A second run is drawn dashed and hollow beside the first.
/// </summary>
public static class PaceChart
{
    /// <summary>
    /// The plot stops at Right, which leaves 220 units beside it for the legend column.
    /// </summary>
    private const float Width = 1260f;
    private const float Left = 96f;
    private const float Right = 1040f;
    private const float PlotWidth = Right - Left;

    /// <summary>
    /// Used by index: coins, prices, cars. SVG y grows downward, so Top is the smaller number, and
    /// the last panel's Bottom also serves as the foot of the whole plot. The gap after the first
    /// panel must stay wide enough for WaitLane.
    /// </summary>
    private static readonly (float Top, float Bottom)[] Panels = [(70f, 400f), (470f, 640f), (690f, 810f)];

    /// <summary>The lane under the coin panel where every stretch with nothing affordable is drawn.</summary>
    private static readonly (float Top, float Bottom) WaitLane = (412f, 428f);

    /// <summary>
    /// Indexed by run number, so Svg takes at most two runs; a third would need a colour here and
    /// its own line and mark style.
    /// </summary>
    private static readonly string[] RunColours = ["#2f6fd6", "#e0642c"];

    public static string Svg(IReadOnlyList<PaceRun> runs)
    {
        // These starting values are floors that keep the scales valid for an empty run: a price of
        // at least 10 gives at least one decade to divide by, and the other maxima stay above zero
        // for the logarithm in NiceCeiling.
        float endMinute = 1f;
        int topCoins = 1000;
        int topPrice = 10;
        int topCars = 1;
        foreach (var run in runs)
        {
            endMinute = Math.Max(endMinute, run.EndMinute);
            foreach (var (_, coins) in run.Coins)
                topCoins = Math.Max(topCoins, coins);
            foreach (var p in run.Purchases)
                topPrice = Math.Max(topPrice, p.Price);
            foreach (int n in run.CarsPerMinute())
                topCars = Math.Max(topCars, n);
        }
        // For example, a top balance of 1234 gives a scale of 1500, and a top price of 250 (log10
        // about 2.4) gives 3 decades, so that axis ends at 1000.
        float coinScale = NiceCeiling(topCoins);
        float priceDecades = MathF.Ceiling(MathF.Log10(topPrice));
        float carScale = NiceCeiling(topCars);
        float minuteScale = NiceCeiling(endMinute);

        var svg = new StringBuilder();
        // The 70 units under the last panel hold the minute labels and the axis title, which
        // MinuteAxis places 18 and 40 below it.
        float height = Panels[^1].Bottom + 70f;
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"13\">\n"));
        svg.Append(Inv($"<rect width=\"{Width}\" height=\"{height}\" fill=\"#fbfaf6\"/>\n"));
        svg.Append("<text x=\"96\" y=\"34\" font-size=\"20\" font-weight=\"bold\" fill=\"#222\">Bayworks pace</text>\n");

        // Minute 0 lands on Left and minuteScale on Right. Unlike Y, this does not clamp.
        float X(float minute) => Left + (minute / minuteScale * PlotWidth);

        // Every wait goes in its lane; the longest also shades all three panels and is named.
        float laneHeight = (WaitLane.Bottom - WaitLane.Top) / runs.Count;
        for (int r = 0; r < runs.Count; r++)
        {
            // With two runs the 16-unit lane splits into rows of 8, starting at 412 and 420; the
            // height below gives up 1 unit as a gap.
            float laneTop = WaitLane.Top + (r * laneHeight);
            foreach (var s in runs[r].Idle)
            {
                // The minimum width keeps short waits visible: on a 250-minute scale a minute is
                // about 3.8 units, so a 5-second wait would be 0.3 wide and is drawn at 0.6.
                svg.Append(Inv($"<rect x=\"{X(s.FromMinute):0.##}\" y=\"{laneTop:0.#}\" width=\"{Math.Max(0.6f, X(s.ToMinute) - X(s.FromMinute)):0.##}\" height=\"{laneHeight - 1f:0.#}\" fill=\"{RunColours[r]}\" fill-opacity=\"0.55\"><title>nothing affordable {s.FromMinute:0.00}-{s.ToMinute:0.00} min</title></rect>\n"));
            }
            // Null when the run had no idle stretch; of equally long ones, the earliest is taken.
            if (runs[r].LongestIdle is { } l)
            {
                svg.Append(Inv($"<rect x=\"{X(l.FromMinute):0.#}\" y=\"{Panels[0].Top}\" width=\"{Math.Max(1f, X(l.ToMinute) - X(l.FromMinute)):0.##}\" height=\"{Panels[^1].Bottom - Panels[0].Top}\" fill=\"{RunColours[r]}\" fill-opacity=\"0.16\"/>\n"));
                svg.Append(Inv($"<text x=\"{X(l.FromMinute) + 4f:0.#}\" y=\"{Panels[0].Top + 16f + (r * 16f)}\" fill=\"{RunColours[r]}\" font-weight=\"bold\">longest wait {FormatMinutes(l.Minutes)}</text>\n"));
            }
        }
        svg.Append(Inv($"<text x=\"{Left - 8f}\" y=\"{WaitLane.Bottom - 3f}\" text-anchor=\"end\" fill=\"#444\">waits</text>\n"));

        Frame(svg, Panels[0], "coins");
        Frame(svg, Panels[1], "price (coins, log)");
        Frame(svg, Panels[2], "cars / min");
        MinuteAxis(svg, minuteScale, X);
        ValueAxis(svg, Panels[0], coinScale, 10, FormatCoins);
        PriceAxis(svg, Panels[1], priceDecades);
        ValueAxis(svg, Panels[2], carScale, 4, v => v.ToString("0", CultureInfo.InvariantCulture));

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string dash = r == 0 ? "" : " stroke-dasharray=\"7 4\"";
            // The points attribute is left open here, filled by the loop and closed after it, so
            // nothing else may be appended in between.
            svg.Append(Inv($"<polyline fill=\"none\" stroke=\"{RunColours[r]}\" stroke-width=\"2\"{dash} points=\""));
            foreach (var (minute, coins) in run.Coins)
                svg.Append(Inv($"{X(minute):0.#},{Y(Panels[0], coins / coinScale):0.#} "));
            svg.Append("\"/>\n");

            foreach (var p in run.Purchases)
            {
                // Zero has no logarithm, so a purchase paid by an ad sits on the panel's bottom
                // edge, level with a price of 1. With 3 decades, a price of 100 sits two thirds of
                // the way up.
                float fraction = p.Price <= 0 ? 0f : MathF.Log10(p.Price) / priceDecades;
                var look = PurchaseLook.Of(p.Card);
                Mark(svg, look, X(p.Minute), Y(Panels[1], fraction), hollow: r == 1,
                    Inv($"{look.Title} at {p.Minute:0.00} min: {(p.Price > 0 ? p.Price.ToString(CultureInfo.InvariantCulture) + " coins" : "ad")}"));
            }

            int[] perMinute = run.CarsPerMinute();
            // The runs share each minute's slot side by side: on a 10-minute scale a minute is
            // 94.4 units, so two runs get 47.2 each and the second is shifted by that much.
            float barWidth = (PlotWidth / minuteScale) / runs.Count;
            for (int m = 0; m < perMinute.Length; m++)
            {
                float top = Y(Panels[2], perMinute[m] / carScale);
                svg.Append(Inv($"<rect x=\"{X(m) + (r * barWidth):0.##}\" y=\"{top:0.#}\" width=\"{Math.Max(0.5f, barWidth - 0.6f):0.##}\" height=\"{Panels[2].Bottom - top:0.#}\" fill=\"{RunColours[r]}\" fill-opacity=\"0.7\"/>\n"));
            }

            if (run.NextGarageMinute is float next)
            {
                svg.Append(Inv($"<line x1=\"{X(next):0.#}\" y1=\"{Panels[0].Top}\" x2=\"{X(next):0.#}\" y2=\"{Panels[^1].Bottom}\" stroke=\"{RunColours[r]}\" stroke-width=\"2\" stroke-dasharray=\"3 3\"/>\n"));
                // The offset of 50 keeps these labels below the "longest wait" labels, which use
                // offsets 16 and 32 in the same panel.
                svg.Append(Inv($"<text x=\"{X(next) - 6f:0.#}\" y=\"{Panels[0].Top + 50f + (r * 16f)}\" text-anchor=\"end\" fill=\"{RunColours[r]}\" font-weight=\"bold\">next garage usable {FormatMinutes(next)}</text>\n"));
            }
        }

        Legend(svg, runs);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// Fraction 0 is the panel's bottom and 1 its top, so 0.5 in the coin panel gives 235. Clamping
    /// keeps values beyond the scale inside the frame.
    /// </summary>
    private static float Y((float Top, float Bottom) panel, float fraction) =>
        panel.Bottom - (Math.Clamp(fraction, 0f, 1f) * (panel.Bottom - panel.Top));

    private static void Frame(StringBuilder svg, (float Top, float Bottom) panel, string title)
    {
        svg.Append(Inv($"<rect x=\"{Left}\" y=\"{panel.Top}\" width=\"{PlotWidth}\" height=\"{panel.Bottom - panel.Top}\" fill=\"none\" stroke=\"#999\"/>\n"));
        float middle = (panel.Top + panel.Bottom) / 2f;
        // Rotated about its own anchor point so that it reads upward. The title goes in unescaped,
        // so it must hold no XML special characters.
        svg.Append(Inv($"<text x=\"22\" y=\"{middle}\" transform=\"rotate(-90 22 {middle})\" text-anchor=\"middle\" fill=\"#444\">{title}</text>\n"));
    }

    private static void MinuteAxis(StringBuilder svg, float minuteScale, Func<float, float> x)
    {
        float step = NiceStep(minuteScale, 12);
        float bottom = Panels[^1].Bottom;
        // The small slack lets the last tick through when repeated float addition overshoots the
        // scale slightly.
        for (float m = 0f; m <= minuteScale + 1e-3f; m += step)
        {
            svg.Append(Inv($"<line x1=\"{x(m):0.#}\" y1=\"{Panels[0].Top}\" x2=\"{x(m):0.#}\" y2=\"{bottom}\" stroke=\"#000\" stroke-opacity=\"0.07\"/>\n"));
            svg.Append(Inv($"<text x=\"{x(m):0.#}\" y=\"{bottom + 18f}\" text-anchor=\"middle\" fill=\"#444\">{m:0.##}</text>\n"));
        }
        svg.Append(Inv($"<text x=\"{Left + (PlotWidth / 2f)}\" y=\"{bottom + 40f}\" text-anchor=\"middle\" fill=\"#444\">minutes of game time</text>\n"));
    }

    private static void ValueAxis(StringBuilder svg, (float Top, float Bottom) panel, float scale, int most, Func<float, string> label)
    {
        // The top of the scale need not get a line: 1500 in at most 10 parts gives a step of 200,
        // so the last label is 1400.
        float step = NiceStep(scale, most);
        for (float v = 0f; v <= scale + 1e-3f; v += step)
        {
            float y = Y(panel, v / scale);
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Right}\" y2=\"{y:0.#}\" stroke=\"#000\" stroke-opacity=\"0.07\"/>\n"));
            svg.Append(Inv($"<text x=\"{Left - 8f}\" y=\"{y + 4f:0.#}\" text-anchor=\"end\" fill=\"#444\">{label(v)}</text>\n"));
        }
    }

    private static void PriceAxis(StringBuilder svg, (float Top, float Bottom) panel, float decades)
    {
        // The decades value is already a whole number, so each line falls on a power of ten: 1,
        // 10, 100, 1k.
        for (int d = 0; d <= decades; d++)
        {
            float y = Y(panel, d / decades);
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Right}\" y2=\"{y:0.#}\" stroke=\"#000\" stroke-opacity=\"0.07\"/>\n"));
            svg.Append(Inv($"<text x=\"{Left - 8f}\" y=\"{y + 4f:0.#}\" text-anchor=\"end\" fill=\"#444\">{FormatCoins(MathF.Pow(10f, d))}</text>\n"));
        }
    }

    private static void Mark(StringBuilder svg, PurchaseLook look, float x, float y, bool hollow, string title)
    {
        string colour = look.Colour;
        // A hollow mark is filled with the page's background colour rather than left transparent,
        // so it hides the lines under it; keep it equal to the background rectangle in Svg.
        string paint = hollow ? $"fill=\"#fbfaf6\" stroke=\"{colour}\" stroke-width=\"2\"" : $"fill=\"{colour}\" stroke=\"#fff\" stroke-width=\"0.8\"";
        // Each shape is laid out around (x, y), so the data point is inside the mark. The last arm
        // draws DownTriangle.
        var (tag, shape) = look.Shape switch
        {
            MarkShape.Square => ("rect", Inv($"x=\"{x - 4.5f:0.#}\" y=\"{y - 4.5f:0.#}\" width=\"9\" height=\"9\"")),
            MarkShape.Circle => ("circle", Inv($"cx=\"{x:0.#}\" cy=\"{y:0.#}\" r=\"5\"")),
            MarkShape.Triangle => ("polygon", Inv($"points=\"{x:0.#},{y - 6f:0.#} {x + 5.5f:0.#},{y + 4f:0.#} {x - 5.5f:0.#},{y + 4f:0.#}\"")),
            MarkShape.Diamond => ("polygon", Inv($"points=\"{x:0.#},{y - 6f:0.#} {x + 6f:0.#},{y:0.#} {x:0.#},{y + 6f:0.#} {x - 6f:0.#},{y:0.#}\"")),
            _ => ("polygon", Inv($"points=\"{x - 6f:0.#},{y - 5f:0.#} {x + 6f:0.#},{y - 5f:0.#} {x:0.#},{y + 6f:0.#}\"")),
        };
        svg.Append(Inv($"<{tag} {shape} {paint}><title>{SecurityElement.Escape(title)}</title></{tag}>\n"));
    }

    private static void Legend(StringBuilder svg, IReadOnlyList<PaceRun> runs)
    {
        // From here y is a running cursor: each row moves it on by 22, so a longer card list
        // pushes the later rows down.
        float x = Right + 16f;
        float y = Panels[0].Top + 10f;
        for (int r = 0; r < runs.Count; r++)
        {
            // Repeats the dash pattern of the coin line in Svg; the two must change together, as
            // must the opacities of the swatches below.
            string dash = r == 0 ? "" : " stroke-dasharray=\"7 4\"";
            svg.Append(Inv($"<line x1=\"{x}\" y1=\"{y}\" x2=\"{x + 26f}\" y2=\"{y}\" stroke=\"{RunColours[r]}\" stroke-width=\"2\"{dash}/>\n"));
            svg.Append(Inv($"<text x=\"{x + 32f}\" y=\"{y + 4f}\" fill=\"#222\">{SecurityElement.Escape(Shorten(runs[r].Label))}</text>\n"));
            y += 22f;
        }
        y += 10f;
        foreach (var look in PurchaseLook.All)
        {
            string title = look.Title;
            Mark(svg, look, x + 13f, y, hollow: false, title);
            svg.Append(Inv($"<text x=\"{x + 32f}\" y=\"{y + 4f}\" fill=\"#222\">{title}</text>\n"));
            y += 22f;
        }
        y += 10f;
        svg.Append(Inv($"<rect x=\"{x}\" y=\"{y - 5f}\" width=\"26\" height=\"8\" fill=\"{RunColours[0]}\" fill-opacity=\"0.55\"/>\n"));
        svg.Append(Inv($"<text x=\"{x + 32f}\" y=\"{y + 4f}\" fill=\"#222\">nothing affordable</text>\n"));
        y += 22f;
        svg.Append(Inv($"<rect x=\"{x}\" y=\"{y - 8f}\" width=\"26\" height=\"14\" fill=\"{RunColours[0]}\" fill-opacity=\"0.16\"/>\n"));
        svg.Append(Inv($"<text x=\"{x + 32f}\" y=\"{y + 4f}\" fill=\"#222\">longest wait</text>\n"));
        y += 22f;
        svg.Append(Inv($"<line x1=\"{x}\" y1=\"{y}\" x2=\"{x + 26f}\" y2=\"{y}\" stroke=\"#444\" stroke-width=\"2\" stroke-dasharray=\"3 3\"/>\n"));
        svg.Append(Inv($"<text x=\"{x + 32f}\" y=\"{y + 4f}\" fill=\"#222\">next garage usable</text>\n"));
    }

    /// <summary>
    /// Keeps the end of a long label: the ellipsis plus the last 17 characters make 18.
    /// </summary>
    private static string Shorten(string label) => label.Length <= 18 ? label : "…" + label[^17..];

    private static string FormatCoins(float v) => v >= 1000f
        ? (v / 1000f).ToString("0.#", CultureInfo.InvariantCulture) + "k"
        : v.ToString("0", CultureInfo.InvariantCulture);

    private static string FormatMinutes(float minutes) => minutes.ToString("0.0", CultureInfo.InvariantCulture) + " min";

    /// <summary>A round number at or above the value: 1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8 times a power of ten.</summary>
    private static float NiceCeiling(float value)
    {
        // The value must be above zero, which the floors in Svg ensure. For 240 the power is 100;
        // 2 times it is too small, so 2.5 gives 250.
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (float f in (ReadOnlySpan<float>)[1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 8f, 10f])
        {
            if (f * power >= value)
                return f * power;
        }
        return 10f * power;
    }

    /// <summary>A step of 1, 2 or 5 times a power of ten that cuts the range into at most <paramref name="most"/> parts.</summary>
    private static float NiceStep(float range, int most)
    {
        // For a range of 250 in at most 12 parts, rough is about 20.8 and the power 10; 20 falls
        // short, so the step is 50. When 5 is too small as well, as for a rough step of 75, the
        // final return gives 100.
        float rough = range / most;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(rough)));
        foreach (float f in (ReadOnlySpan<float>)[1f, 2f, 5f])
        {
            if (f * power >= rough)
                return f * power;
        }
        return 10f * power;
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is fixed. Under a culture
    /// with decimal commas, 1.5 would become "1,5" and corrupt coordinates and point lists.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
