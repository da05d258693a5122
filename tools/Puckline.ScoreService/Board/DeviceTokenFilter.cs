using Microsoft.Extensions.Options;

namespace Puckline.ScoreService.Board;

/// <summary>
/// The first gate of every write: the post must be a readable form (400 otherwise) carrying the
/// game's device token as "deviceId" (403 otherwise). The form read here is the one the
/// endpoint then reads.
/// </summary>
internal sealed class DeviceTokenFilter(IOptions<ScoreServiceOptions> options) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var (form, refused) = await PostedForm.ReadAsync(http);
        if (form is null)
        {
            return refused;
        }

        if (!options.Value.IsDeviceToken(form["deviceId"].ToString()))
        {
            return Refusal.Answer(http, StatusCodes.Status403Forbidden, "unknown device");
        }

        return await next(context);
    }
}
