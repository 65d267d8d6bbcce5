/*
 * Checks the text exchanged with the hint workers in both directions. Requests are built around a
 * valid level by Request, damaged in one place and passed to HintRequest.Parse, which must throw
 * an error naming the field. Answers are single lines given to HintAnswer.TryParse, which returns
 * false for a bad line instead of throwing. One round trip each way shows that sound messages keep
 * their values.
 */
namespace Korvanex.Tests.Hints;

/// <summary>What passes between the game and its hint workers is read with every value checked: a damaged line is refused, never taken for an answer.</summary>
public sealed class HintMessageTests
{
    const string Board = """{"addedHoles":[],"planks":[{"onBoard":true,"pose":[1,2,0,0,0,1],"motion":[0,0,0]}],"screws":[{"hole":0,"through":[[0,0]]}]}""";

    /// <summary>A one-stage level as the game's writer writes it, with the board and settings given.</summary>
    static string Request(string board = Board, string extra = "")
    {
        // The level part comes from the real writer, so only the wrapper around it is written by
        // hand. The extra text is placed just before the closing brace and must therefore begin
        // with a comma.
        string level = LevelFile.ToJson(Korvanex.Tests.Autoplay.AutoplayFixtures.TwoMoves());
        return "{\"level\":" + level + ",\"board\":" + board + ",\"share\":0,\"shares\":1,\"budgetMs\":1000,\"nodeLimit\":10" + extra + "}";
    }

    /// <summary>
    /// Each board has one fault. For example, the last four pose numbers 0, 0, 0, 1 have length 1
    /// and pass as a rotation, while 0, 0, 0, 3 have length 3 and are refused.
    /// </summary>
    [Theory]
    [InlineData("""{"addedHoles":[],"planks":[{"onBoard":true,"pose":[1e9,2,0,0,0,1],"motion":[0,0,0]}],"screws":[]}""", "$.board.planks[0].pose[0]")]
    [InlineData("""{"addedHoles":[],"planks":[{"onBoard":true,"pose":[1,2,0,0,0,3],"motion":[0,0,0]}],"screws":[]}""", "not a unit quaternion")]
    [InlineData("""{"addedHoles":[],"planks":[{"onBoard":true,"pose":[1,2],"motion":[0,0,0]}],"screws":[]}""", "must be a list of 6 numbers")]
    [InlineData("""{"addedHoles":[],"planks":[],"screws":[{"hole":0,"through":[[-1,0]]}]}""", "counted from 0")]
    [InlineData("""{"addedHoles":[],"planks":[],"screws":[],"extra":1}""", "unknown field 'extra'")]
    public void A_damaged_board_in_a_request_is_refused_naming_the_place(string board, string problem)
    {
        var e = Assert.Throws<LevelDataException>(() => HintRequest.Parse(Request(board)));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(HintRequest.SOURCE, e.Message);
    }

    [Theory]
    [InlineData(""","shares":0""", "shares")]
    [InlineData(""","budgetMs":-5""", "budgetMs")]
    [InlineData(""","avoid":[[1,200]]""", "$.avoid")]
    public void Out_of_range_settings_in_a_request_are_refused(string replace, string field)
    {
        string json = Request();
        // Splitting at the quotes leaves the field name as the second piece: shares, budgetMs or
        // avoid.
        string name = replace.Split('"')[1];
        if (json.Contains($"\"{name}\":"))
        {
            int at = json.IndexOf($",\"{name}\":", StringComparison.Ordinal);
            // The search starts after the field's own leading comma, so it finds the end of the
            // value. The old shares of 1 is cut out and 0 put in its place, which keeps the field
            // from appearing twice. This works for plain numbers only, as a list has commas of its
            // own.
            int end = json.IndexOfAny([',', '}'], at + 1);
            json = json[..at] + replace + json[end..];
        }
        else json = json[..^1] + replace + "}";
        // avoid is not in the basic request, so it was added before the last brace instead.
        var e = Assert.Throws<LevelDataException>(() => HintRequest.Parse(json));
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_request_goes_to_the_worker_and_back_unchanged()
    {
        var request = HintRequest.Parse(Request(extra: ""","avoid":[[3,4]]"""));
        var again = HintRequest.Parse(request.ToJson());
        // Difference returns null when it finds none, and the tolerance of 0 demands that every
        // number survive the text form exactly.
        Assert.Null(request.Board.Difference(again.Board, 0f));
        Assert.Equal([new ScrewMove(3, 4)], again.Avoid);
        Assert.Equal((1000, 10), (again.BudgetMs, again.NodeLimit));
    }

    /// <summary>
    /// The lines fail for different reasons: no hint prefix, JSON cut short, an unknown kind, a
    /// move into its own hole, a negative hole and a hole number that is too large.
    /// </summary>
    [Theory]
    [InlineData("[Save Controller]: Game is saved!")]
    [InlineData("hint: {\"kind\":\"Move\"")]
    [InlineData("hint: {\"kind\":\"Sure\",\"from\":1,\"to\":2,\"firstMoves\":3,\"rootKey\":\"\",\"detail\":\"\"}")]
    [InlineData("hint: {\"kind\":\"Move\",\"from\":1,\"to\":1,\"firstMoves\":3,\"rootKey\":\"\",\"detail\":\"\"}")]
    [InlineData("hint: {\"kind\":\"Move\",\"from\":-1,\"to\":2,\"firstMoves\":3,\"rootKey\":\"\",\"detail\":\"\"}")]
    [InlineData("hint: {\"kind\":\"Move\",\"from\":1,\"to\":500,\"firstMoves\":3,\"rootKey\":\"\",\"detail\":\"\"}")]
    public void A_worker_line_that_is_not_a_sound_answer_is_no_answer(string line)
    {
        Assert.False(HintAnswer.TryParse(line, out _));
    }

    [Fact]
    public void A_sound_answer_reads_back()
    {
        var answer = new HintAnswer { Kind = HintAnswer.Verdict.Move, Move = new ScrewMove(4, 7), FirstMoves = 9, RootKey = "F/3" };
        Assert.True(HintAnswer.TryParse(answer.ToLine(), out var read));
        Assert.Equal((HintAnswer.Verdict.Move, new ScrewMove(4, 7), 9, "F/3"), (read.Kind, read.Move, read.FirstMoves, read.RootKey));
    }
}
