using Microsoft.AspNetCore.Routing.Matching;

namespace Puckline.ScoreService.Board;

/// <summary>
/// Routes the board's requests by the query key "rquest": the game sends every request to one
/// path and says which it is in the query, so the endpoints of that path are told apart here,
/// after routing has matched the path and the method. An endpoint marked with
/// <see cref="RquestMetadata"/> answers its own value only; one without it (the board's catch-all)
/// answers only where no marked endpoint does.
/// </summary>
internal sealed class RquestMatcherPolicy : MatcherPolicy, IEndpointSelectorPolicy
{
    public override int Order => 0;

    public bool AppliesToEndpoints(IReadOnlyList<Endpoint> endpoints) => endpoints.Any(e => e.Metadata.GetMetadata<RquestMetadata>() is not null);

    public Task ApplyAsync(HttpContext httpContext, CandidateSet candidates)
    {
        var asked = httpContext.Request.Query["rquest"].ToString();
        var named = false;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates.IsValidCandidate(i) && candidates[i].Endpoint.Metadata.GetMetadata<RquestMetadata>() is { } rquest)
            {
                var answers = rquest.Name == asked;
                candidates.SetValidity(i, answers);
                named |= answers;
            }
        }

        if (named)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i].Endpoint.Metadata.GetMetadata<RquestMetadata>() is null)
                {
                    candidates.SetValidity(i, false);
                }
            }
        }

        return Task.CompletedTask;
    }
}
