/*
 * Turns a finished report into text: one table per run, then a line for each failing row, then a
 * one-line verdict. Write drives the helpers in that order, while LevelReport.Problem alone
 * decides what fails, so the tables list failing rows unmarked. Numbers use the invariant culture,
 * so the text does not change with the machine's locale.
 */
using System.Globalization;

namespace Gatefire.Game.Autoplay;

/// <summary>Writes a <see cref="LevelReport"/> as two Markdown tables and a list of the levels that fail it.</summary>
public static class LevelReportTable
{
    /// <summary>Writes the report; returns the number of failing rows.</summary>
    public static int Write(LevelReport report, int seed, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"Each level on fresh progress (seed {seed}):"));
        output.WriteLine();
        WriteRows(report.Fresh, output);
        // The blank line ends the table; without it Markdown would read the next line as another
        // row.
        output.WriteLine();
        output.WriteLine(string.Create(c, $"The levels in order from a fresh start, buying everything affordable (seed {seed}):"));
        output.WriteLine();
        WriteRows(report.Bought, output);
        output.WriteLine();

        var problems = 0;
        problems += WriteProblems("fresh", report.Fresh, output);
        problems += WriteProblems("in order", report.Bought, output);
        // The run in order stops after its first unfinished level, so that level can count twice:
        // with 10 levels and only the third unfinished, its row adds one and the 3 of 10 shortfall
        // adds another.
        if (report.Bought.Count < report.Fresh.Count)
        {
            problems++;
            output.WriteLine(string.Create(c, $"- in order: the run stopped after {report.Bought.Count} of {report.Fresh.Count} levels"));
        }
        output.WriteLine(problems == 0
            ? string.Create(c, $"level report: every level finished in {LevelReport.MinSeconds}..{LevelReport.MaxSeconds} s")
            : string.Create(c, $"level report: {problems} {(problems == 1 ? "problem" : "problems")}"));
        return problems;
    }

    private static void WriteRows(IReadOnlyList<LevelReportRow> rows, TextWriter output)
    {
        // Header, separator and row strings must keep the same columns in the same order.
        output.WriteLine("| # | level | seconds to the pillars | gates taken | best weapon | rows broken | money earned | boss |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            // Rounded for display only: LevelReport.Problem compares the full value, so 90.04
            // shows as 90.0 and still fails.
            var seconds = r.SecondsToPillars is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Index} | {r.Name} | {seconds} | {r.GatesTaken} | {r.BestWeaponLevel} | {r.RowsBroken} of {r.Rows} | {r.MoneyEarned} | {Boss(r.Boss)} |"));
        }
    }

    private static int WriteProblems(string run, IReadOnlyList<LevelReportRow> rows, TextWriter output)
    {
        var count = 0;
        foreach (var r in rows)
        {
            // Problem returns only the first reason it meets, so a row counts once at most, and
            // exceptions hide an unfinished level.
            if (LevelReport.Problem(r) is not { } problem) continue;
            count++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"- {run}: {r.Index} {r.Name}: {problem}"));
        }
        return count;
    }

    private static string Boss(BossOutcome boss) => boss switch
    {
        BossOutcome.Won => "won",
        BossOutcome.Escaped => "escaped",
        BossOutcome.Unfought => "not fought",
        _ => "none",
    };
}
