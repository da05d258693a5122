using System.Globalization;
using System.Text;
using Puckline.Game.Simulation;

namespace Puckline.Game.Planning;

/// <summary>
/// The plans made lately in this process, each under everything it was made from: the table to
/// the bit, the strength, the seeds. A plan is a function of those alone, so a replay watched
/// again, or sought back through, takes the plans its first playing made (or waits for the same
/// plan still under way) instead of thinking again. The oldest are let go past <see cref="Most"/>.
/// </summary>
internal static class PlanMemo
{
    public const int Most = 512;

    private static readonly Dictionary<string, Task<ComputerPlan>> Plans = [];
    private static readonly Queue<string> Order = new();
    private static readonly object Gate = new();

    /// <summary>The plan under <paramref name="key"/>, made by <paramref name="make"/> on the thread pool the first time.</summary>
    public static Task<ComputerPlan> Get(string key, Func<ComputerPlan> make)
    {
        lock (Gate)
        {
            if (Plans.TryGetValue(key, out var known) && !known.IsFaulted && !known.IsCanceled)
            {
                return known;
            }

            var task = Task.Run(make);
            if (!Plans.ContainsKey(key))
            {
                Order.Enqueue(key);
            }

            Plans[key] = task;
            while (Order.Count > Most)
            {
                Plans.Remove(Order.Dequeue());
            }

            return task;
        }
    }

    /// <summary>Every number of a table, to the bit, in a text.</summary>
    public static string KeyOf(TableState table, PlanStreams streams)
    {
        var key = new StringBuilder(1024);
        key.Append(CultureInfo.InvariantCulture, $"{streams.MatchSeed}/{(int)streams.Strength}/{streams.Side}/{streams.Plan}/{table.Level}/{table.PucksPerRound}/");
        Bits(key, table.WallClock);
        Bits(key, table.WallClockCarry);
        Bits(key, table.FixedStepLeftover);
        foreach (var puck in table.Pucks)
        {
            key.Append(CultureInfo.InvariantCulture, $"|{puck.Player}{(puck.Sleeping ? 's' : '-')}{(puck.Collides ? 'c' : '-')}{(puck.Hidden ? 'h' : '-')}{(puck.Weightless ? 'w' : '-')}");
            Bits(key, puck.Position.X, puck.Position.Y, puck.Position.Z);
            Bits(key, puck.Rotation.X, puck.Rotation.Y, puck.Rotation.Z, puck.Rotation.W);
            Bits(key, puck.Velocity.X, puck.Velocity.Y, puck.Velocity.Z);
            Bits(key, puck.AngularVelocity.X, puck.AngularVelocity.Y, puck.AngularVelocity.Z);
        }

        foreach (var rock in table.Rocks)
        {
            key.Append('|');
            Bits(key, rock.Rotation.X, rock.Rotation.Y, rock.Rotation.Z, rock.Rotation.W);
            Bits(key, rock.AngularVelocity.X, rock.AngularVelocity.Y, rock.AngularVelocity.Z);
        }

        return key.ToString();
    }

    private static void Bits(StringBuilder key, double value) => key.Append(BitConverter.DoubleToInt64Bits(value).ToString("x", CultureInfo.InvariantCulture)).Append(',');

    private static void Bits(StringBuilder key, params ReadOnlySpan<float> values)
    {
        foreach (var value in values)
        {
            key.Append(BitConverter.SingleToInt32Bits(value).ToString("x", CultureInfo.InvariantCulture)).Append(',');
        }
    }
}
