/*
 * Checks that input consumed by one behaviour is hidden from those updated later in the same
 * frame, but not in the next. ScriptedInput supplies the input, Taker consumes it while Take is
 * set, and Reader notes what is left in each frame.
 */
namespace Korvane.Engine.Tests.Input;

public class InputConsumeTests
{
    private sealed class Taker : Behaviour
    {
        public bool Take;
        protected override void Update()
        {
            if (!Take) return;
            Engine.Input.Consume(KeyCode.Escape);
            Engine.Input.ConsumeMouseButton(0);
            Engine.Input.ConsumeScrollWheel();
        }
    }

    [ExecutionOrder(10)]
    private sealed class Reader : Behaviour
    {
        public readonly List<(bool Key, bool Held, bool Down, float Wheel)> Seen = [];
        protected override void Update()
            => Seen.Add((Engine.Input.GetKeyDown(KeyCode.Escape), Engine.Input.GetMouseButton(0), Engine.Input.GetMouseButtonDown(0), Engine.Input.GetAxis("Mouse ScrollWheel")));
    }

    [Fact]
    public void What_a_handler_takes_is_gone_for_the_handlers_after_it_until_the_next_frame()
    {
        var input = new ScriptedInput();
        using var host = HeadlessHost.Create(input: input);
        // The reader made first still runs after the taker: input goes by order, not by creation.
        var reader = new GameObject("reader").AddComponent<Reader>();
        var taker = new GameObject("taker").AddComponent<Taker>();

        taker.Take = true;
        input.PressKey(KeyCode.Escape).Press().Scroll(0.1f);
        host.RunFrame();
        taker.Take = false;
        input.ReleaseKey(KeyCode.Escape).Scroll(0.1f);
        host.RunFrame();

        // In the second frame the button is still held, as nothing released it, but it went down a
        // frame earlier, so Down is false. The wheel shows only the new 0.1.
        Assert.Equal([(false, false, false, 0f), (false, true, false, 0.1f)], reader.Seen);
    }
}
