/*
 * Receives the lines that Log passes on while holding its lock.
 */
namespace Lookalike.Engine.Core;

public interface ILogSink
{
    void Write(bool isError, string text);
}
