namespace Puckline.Runtime.Routines;

/// <summary>An operation a routine can wait for, such as an HTTP exchange or an asynchronous scene load.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
