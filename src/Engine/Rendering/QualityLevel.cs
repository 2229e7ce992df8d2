/*
 * Selects the limits in QualitySettings; member names are also the text TryParse accepts.
 */
namespace Ravenmark.Engine.Rendering;

public enum QualityLevel
{
    Low,
    Normal,
    High,
}
