using System.Runtime.InteropServices;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class CodeAheadTests
{
    [Fact]
    public async Task Types_with_members_that_have_no_code_of_their_own_are_prepared_whole_and_only_once()
    {
        // The world's work goes to the thread pool, as in the window.
        using TestWorld world = new();
        // Abstract, generic, external and runtime-made members sit beside plain ones; none of
        // them may stop the types after it from being prepared.
        Type[] types = [typeof(Shapes), typeof(Shapes.Nested<int>), typeof(Shapes.Nested<>), typeof(Func<int>), typeof(Plain)];
        Task first = CodeAhead.Prepare(types);
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(first.IsCompletedSuccessfully, first.Exception?.ToString());
        Assert.All(types, t => Assert.True(CodeAhead.WasAsked(t)));

        // Asked again, there is nothing left to start.
        Assert.Same(Task.CompletedTask, CodeAhead.Prepare(types));
        Assert.Equal(3, new Plain().Sum(1, 2));
    }

    private abstract class Shapes
    {
        public abstract int Area();

        public static T Echo<T>(T value) => value;

        [DllImport("libc", EntryPoint = "getpid")]
        internal static extern int GetPid();

        public sealed class Nested<T>
        {
            public T? Value { get; set; }
        }
    }

    private sealed class Plain
    {
        public int Sum(int a, int b) => a + b;
    }
}
