namespace Zhuyin.Desktop.Diagnostics;

/// <summary>One frame's costs, in milliseconds unless named otherwise.</summary>
/// <param name="Interval">Time from the previous frame's start to this one's (the frame rate's inverse).</param>
/// <param name="Update">Input, game logic and the frame's saves.</param>
/// <param name="Prepare">Turning the scene into its list of draws, and comparing it with the picture on screen.</param>
/// <param name="Draw">Submitting the draws; zero for a frame whose picture did not change.</param>
/// <param name="Present">Showing the frame; the software renderer does most of its work here.</param>
/// <param name="Cpu">Processor time of the whole process (every thread) over the frame's interval.</param>
/// <param name="AllocatedBytes">Managed memory the main thread allocated during the frame.</param>
public readonly record struct FrameCost(double Interval, double Update, double Prepare, double Draw, double Present, double Cpu, long AllocatedBytes, bool Drawn);
