namespace Ravenmark.Engine.Hosting;

/// <summary>Raised by the headless host when the engine logged an error during a step.</summary>
public sealed class EngineErrorException : Exception
{
    public EngineErrorException(string message) : base(message) { }
    public EngineErrorException() { }
    public EngineErrorException(string message, Exception inner) : base(message, inner) { }
}
