using System.Collections;

namespace Climb.Engine;

/// <summary>
/// A routine that changes only how things look (a colour, an opacity), never anything a component
/// reads. Frames in which nothing else would run can pass with just its steps (see
/// <see cref="Game.PassFrames"/>): the picture ends up as it would, without the rest of the frame.
/// </summary>
public interface ILookRoutine : IEnumerator;
