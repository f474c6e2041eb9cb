/*
 * Lists the moods content gives by name; Calm is the default.
 */
namespace Gatefire.Engine.Tests.Content.Fixtures;

public enum Mood
{
    Calm,
    Angry,
    Sleepy,
}
