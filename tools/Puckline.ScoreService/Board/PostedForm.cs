namespace Puckline.ScoreService.Board;

/// <summary>
/// Reads a post's form, turning a body that is not a readable form (too large, too many fields,
/// an over-long key, a multipart body without a boundary or cut off before its closing one) into
/// a refusal instead of an error of the service.
/// </summary>
internal static class PostedForm
{
    /// <summary>The form, or the refusal to answer instead.</summary>
    public static async Task<(IFormCollection? Form, IResult? Refused)> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return (null, Refusal.Answer(context, StatusCodes.Status400BadRequest, "expected a form post"));
        }

        try
        {
            return (await context.Request.ReadFormAsync(context.RequestAborted), null);
        }
        catch (InvalidDataException e)
        {
            return (null, Refusal.Answer(context, StatusCodes.Status400BadRequest, $"unreadable form: {e.Message}"));
        }
        catch (BadHttpRequestException e)
        {
            return (null, Refusal.Answer(context, e.StatusCode, $"unreadable form: {e.Message}"));
        }
        catch (IOException e)
        {
            // A multipart body that ends before its closing boundary, or a client gone mid-body.
            return (null, Refusal.Answer(context, StatusCodes.Status400BadRequest, $"unreadable form: {e.Message}"));
        }
        catch (OperationCanceledException)
        {
            return (null, Refusal.Answer(context, StatusCodes.Status400BadRequest, "the client went away before its form was read"));
        }
    }
}
