var builder = WebApplication.CreateBuilder(args);
var port = builder.Configuration.GetValue("port", 8001);
builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
var app = builder.Build();
app.MapGet("/health", () => Results.Text("ok"));
app.Run();
