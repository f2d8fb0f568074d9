namespace Brightplate.Engine.Core;

/// <summary>
/// An operation carried out off the frame loop (an HTTP exchange): no number of frames brings its end
/// nearer, so a routine waiting on one counts as work in flight (<see cref="WorkInFlight"/>).
/// </summary>
public interface IBackgroundOperation : IAsyncOperation
{
}
